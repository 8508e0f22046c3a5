/*
 * Fixes the byte format of the message records, from exact output to the error raised for broken
 * input. The table-driven tests take their rows from MessageCases by index and go through the Wire
 * helper; the others call ZuvelDataSerializer directly where the key, the reader's range or the
 * writer's state matters. Hex strings are protobuf wire data, in which a tag is the field number
 * times 8 plus the wire type, so 0A is field 1 with type 2, length-delimited. Several tests also
 * fix what is left behind after a failure: fields already read, or bytes already written.
 */
using csproto;
using Ropewalkers.ZuvelData;
using static Ropewalkers.Tests.Tables.Bytes;

namespace Ropewalkers.Tests.Messages;

public sealed class MessageWireTests
{
    /// <summary>
    /// Only the row number is passed as test data, and the test looks the row up itself. The rows
    /// carry delegates and types, which a test runner can show and tell apart less easily than a
    /// number.
    /// </summary>
    public static TheoryData<int> WriteCases => [.. Enumerable.Range(0, MessageCases.Writes.Length)];

    public static TheoryData<int> ReadCases => [.. Enumerable.Range(0, MessageCases.Reads.Length)];

    [Theory]
    [MemberData(nameof(WriteCases))]
    public void RecordsWriteTheirExactBytesAndReadBackToThem(int index)
    {
        var (name, build, hex) = MessageCases.Writes[index];
        var record = build();
        var bytes = Wire.Write(record);
        Assert.True(hex == ToHex(bytes), $"{name}: {ToHex(bytes)}");

        var back = Wire.Read(record.GetType(), bytes);
        Assert.Equal(record.ToString(), back.ToString());
        // Comparing text alone would miss anything ToString leaves out, so the record read back
        // must also produce the same bytes.
        Assert.Equal(bytes, Wire.Write(back));
    }

    [Theory]
    [MemberData(nameof(ReadCases))]
    public void InputsReadAsTheirRecordAndWriteBackInFieldOrder(int index)
    {
        var (name, type, hex, text, rewritten) = MessageCases.Reads[index];
        var record = Wire.Read(type, Hex(hex));
        Assert.True(text == record.ToString(), $"{name}: {record}");
        // The rewritten bytes are a column of their own because they may differ from the input:
        // fields that arrive out of order go back in field order.
        Assert.True(rewritten == ToHex(Wire.Write(record)), $"{name}: {ToHex(Wire.Write(record))}");
    }

    [Fact]
    public void ReadingIntoARecordMergesIntoIt()
    {
        var hello = new CSReqHello { Reserve = 4 };
        // Empty input must return the instance passed in, with its value untouched and no store
        // for unknown fields created.
        Assert.Same(hello, Wire.Read(Hex(""), hello));
        Assert.Equal(4, hello.Reserve);
        Assert.Null(hello.GetExtensionObject(false));

        var player = Wire.Read<CSGamePlayer>(Hex("0A 01 61 1A 02 08 01"));
        // Both inputs hold field 1 as a one-letter text and field 3 as a two-byte sub-record with
        // ID 1. The second read replaces the text, a to b, but appends to the list, so two entries
        // with ID 1 remain instead of one merged entry.
        Wire.Read(Hex("0A 01 62 1A 02 08 01"), player);
        Assert.Equal("b", player.ID);
        Assert.Equal([1u, 1u], player.Chars.Select(c => c.ID));

        var pet = new CSGamePet();
        pet.Decorations.Add(7);
        // 12 02 is field 2 with a two-byte run, holding the packed values 1 and 2. They join the 7
        // already in the list.
        Wire.Read(Hex("12 02 01 02"), pet);
        Assert.Equal([7u, 1u, 2u], pet.Decorations);
    }

    /// <summary>
    /// Each row breaks one rule. In the envelope rows, 88 F1 04 decodes to 80008, which is field
    /// 10001 with wire type 0, and 8A F1 04 is the same field with type 2. The length FF FF FF FF
    /// 0F is -1 as a 32-bit number, and FF FF FF FF 07 is 2,147,483,647. 23 opens a group for field
    /// 4, which only 24 can close; 2C closes field 5.
    /// </summary>
    [Theory]
    [InlineData("a varint field read as length-delimited", typeof(CSReqHello), "0A 00")]
    [InlineData("a string field read as a varint", typeof(CSBattleActor), "08 01")]
    [InlineData("a float field read as a varint", typeof(CSDeviceInfo), "28 01")]
    [InlineData("a uint32 list as fixed32", typeof(CSGamePet), "15 00 00 00 00")]
    [InlineData("a sub-record as a varint", typeof(CSResPay), "10 01")]
    [InlineData("a list entry as fixed64", typeof(CSGamePlayer), "19 00 00 00 00 00 00 00 00")]
    [InlineData("an envelope slot as a varint", typeof(CSMsgReqBody), "88 F1 04 01")]
    [InlineData("a text cut short", typeof(CSBattleActor), "0A 05 61")]
    [InlineData("a value cut short", typeof(CSReqHello), "08 FF")]
    [InlineData("a sub-record longer than its parent", typeof(CSMsgReqBody), "8A F1 04 05 08 01")]
    [InlineData("a text running past its sub-record", typeof(CSResAccountLogin), "12 02 0A 05 61 62 63 64 65")]
    [InlineData("a packed run cut inside a value", typeof(CSGamePet), "12 02 01 AC")]
    [InlineData("a negative length", typeof(CSBattleActor), "0A FF FF FF FF 0F")]
    [InlineData("a length of 2 GB", typeof(CSBattleActor), "0A FF FF FF FF 07")]
    [InlineData("field number 0", typeof(CSResHello), "00 01")]
    [InlineData("wire type 6", typeof(CSResHello), "0E")]
    [InlineData("wire type 7", typeof(CSResHello), "0F")]
    [InlineData("an end-group with no group", typeof(CSResHello), "0C")]
    [InlineData("a group that never ends", typeof(CSResHello), "23 08 01")]
    [InlineData("a group ended by another number", typeof(CSResHello), "23 08 01 2C")]
    [InlineData("an unknown field cut short", typeof(CSPlayerStart), "1D 01 02")]
    public void BrokenInputFailsWithOneReadError(string because, Type type, string hex)
    {
        var ex = Record.Exception(() => Wire.Read(type, Hex(hex)));
        // A read that succeeds leaves ex null, so the message uses null-conditional access and can
        // still name the failing row.
        Assert.True(Wire.IsReadError(ex), $"{because}: {ex?.GetType().Name} {ex?.Message}");
    }

    [Fact]
    public void GroupsNestedTooDeepFailCleanly()
    {
        // 23 and 24 open and close a group for field 4. The 10,000 of each balance, so depth is
        // the only thing wrong with the input. The failure has to be an ordinary read error, since
        // a stack overflow would end the whole test process.
        var deep = Enumerable.Repeat((byte)0x23, 10_000).Concat(Enumerable.Repeat((byte)0x24, 10_000)).ToArray();
        Assert.True(Wire.IsReadError(Record.Exception(() => Wire.Read<CSResHello>(deep))));

        // a hundred levels is within the platform's limit: kept whole
        var hundred = Enumerable.Repeat((byte)0x23, 60).Concat(Enumerable.Repeat((byte)0x24, 60)).ToArray();
        // This input has 60 opening tags followed by 60 closing ones. CSPlayerStart declares no
        // fields, so the whole nest is unknown data and must come back byte for byte.
        Assert.Equal(hundred, Wire.Write(Wire.Read<CSPlayerStart>(hundred)));
    }

    [Fact]
    public void AReaderOverPartOfABufferKeepsUnknownFieldsFromThatPart()
    {
        var buffer = Hex("FF FF 08 07 48 05 FF");
        // The reader starts at offset 2 and covers 4 bytes: 08 07 sets SvrTime to 7, and 48 05 is
        // field 9, which CSResHello does not declare. Unknown bytes copied from an offset counted
        // from the start of the buffer, not of the part, would bring in the wrong bytes.
        var hello = ZuvelDataSerializer.Read((CSResHello?)null, new ProtoReader(buffer, 2, 4));
        Assert.Equal("08 07 48 05", ToHex(Wire.Write(hello)));
    }

    [Fact]
    public void AFailedReadLeavesTheFieldsReadBeforeIt()
    {
        var hello = new CSReqHello();
        // 08 05 stores 5 in Reserve, then 0A 00 offers the same field as length-delimited and
        // throws. The record is not rolled back, so a caller that catches the error holds a
        // half-read record.
        Assert.Throws<WireFormatException>(() => Wire.Read(Hex("08 05 0A 00"), hello));
        Assert.Equal(5, hello.Reserve);
    }

    [Fact]
    public void OnlyTheExactRecordTypeIsWritten()
    {
        var model = new ZuvelDataSerializer();
        using var ms = new MemoryStream();
        using var writer = new ProtoWriter(ms);
        // Key 57 belongs to CSReqHello. A DerivedHello passes the cast to that type, so it takes a
        // comparison of the exact runtime type to refuse it.
        var derived = Assert.Throws<UnexpectedSubtypeException>(() => model.Serialize(57, new DerivedHello(), writer));
        Assert.Contains(nameof(DerivedHello), derived.Message);
        Assert.Contains("csproto.CSReqHello", derived.Message);

        // the test holds for sub-records and list entries too
        Assert.Throws<UnexpectedSubtypeException>(() => Wire.Write(new CSMsgReqBody { Hello = new DerivedHello() }));
        var player = new CSGamePlayer();
        player.Chars.Add(new DerivedChar());
        Assert.Throws<UnexpectedSubtypeException>(() => Wire.Write(player));

        // an absent record or list entry is a null reference
        player.Chars[0] = null!;
        // A missing list entry has no runtime type to test, so it fails with a different exception
        // from a derived one. A null record passed under key 57 fails in the same way.
        Assert.Throws<NullReferenceException>(() => Wire.Write(player));
        Assert.Throws<NullReferenceException>(() => model.Serialize(57, null, new ProtoWriter(ms)));
    }

    [Fact]
    public void AValueOfAnotherTypeThanTheKeysFailsBeforeAnyByte()
    {
        var model = new ZuvelDataSerializer();
        using var ms = new MemoryStream();
        using (var writer = new ProtoWriter(ms))
        {
            Assert.Throws<InvalidCastException>(() => model.Serialize(57, new CSResHello { SvrTime = 1 }, writer));
            Assert.Throws<InvalidCastException>(() => model.Serialize(79, new CSResHello(), writer));
            // Null under the enum key raises ArgumentNullException, whereas null under a record
            // key such as 57 raises NullReferenceException. Callers that tell these apart depend
            // on the difference.
            Assert.Throws<ArgumentNullException>(() => model.Serialize(79, null, writer));

            // a number is not a SubType, even one of its values, as reading under key 79 refuses it too
            Assert.Throws<InvalidCastException>(() => model.Serialize(79, 3, writer));
            Assert.Throws<InvalidCastException>(() => model.Serialize(79, (byte)3, writer));
            // Closing first matters for the length check below: bytes still held by the writer
            // would otherwise go unseen and the stream would look empty whatever had been written.
            writer.Close();
        }

        Assert.Equal(0, ms.Length);
        // On reading, the existing value is checked as well: a CSResHello cannot be filled under
        // key 57, although 08 01 is valid input for both hello records.
        Assert.Throws<InvalidCastException>(() => model.Deserialize(57, new CSResHello(), new ProtoReader(Hex("08 01"))));
        Assert.Throws<InvalidCastException>(() => model.Deserialize(79, 3, new ProtoReader(Hex("08 01"))));
    }

    /// <summary>
    /// Under its own key an enum value is written like a record with one field: tag 08 for field 1
    /// as a varint, then the number, 1 for NONE up to 5 for INT8.
    /// </summary>
    [Theory]
    [InlineData(SubType.NONE, "08 01")]
    [InlineData(SubType.UINT16, "08 02")]
    [InlineData(SubType.INT16, "08 03")]
    [InlineData(SubType.UINT8, "08 04")]
    [InlineData(SubType.INT8, "08 05")]
    public void SubTypeValuesWriteAsFieldOneAndReadBack(SubType value, string hex)
    {
        Assert.Equal(hex, ToHex(Wire.Write(value)));

        // the value passed in is not used
        Assert.Equal(value, new ZuvelDataSerializer().Deserialize(79, SubType.INT8, new ProtoReader(Hex(hex))));
    }

    [Fact]
    public void SubTypeValuesOutsideOneToFiveFail()
    {
        using var ms = new MemoryStream();
        using (var writer = new ProtoWriter(ms))
        {
            // 6 is one past the last known value. The tag is written before the value is checked,
            // so the failed write leaves a lone 08 in the stream, as the assertion after the block
            // states.
            var write = Assert.Throws<InvalidOperationException>(() => ZuvelDataSerializer.Write((SubType)6, writer));
            Assert.Contains("SubType", write.Message);
            writer.Close();
        }

        Assert.Equal("08", ToHex(ms.ToArray()));
        var model = new ZuvelDataSerializer();
        var read = Assert.Throws<WireFormatException>(() => model.Deserialize(79, null, new ProtoReader(Hex("08 00"))));
        Assert.Contains("SubType", read.Message);
        Assert.Contains("0", read.Message);
        // The ten-byte varint has all 64 bits set, which is -1, so a negative value is refused
        // like 0 is.
        Assert.Throws<WireFormatException>(() => model.Deserialize(79, null, new ProtoReader(Hex("08 FF FF FF FF FF FF FF FF FF 01"))));
        // A record can be read from empty input, but an enum has no empty state to return, so
        // missing bytes count as an error.
        Assert.Throws<WireFormatException>(() => model.Deserialize(79, null, new ProtoReader([])));
    }

    /// <summary>
    /// Adds no members, so its runtime type is the only thing that sets it apart from CSReqHello
    /// and the only reason a write can refuse it.
    /// </summary>
    public class DerivedHello : CSReqHello
    {
    }

    /// <summary>
    /// Plays the same part for list entries: it can be added to Chars because it is a CSGameChar,
    /// and the refusal comes only when the list is written.
    /// </summary>
    public class DerivedChar : CSGameChar
    {
    }
}
