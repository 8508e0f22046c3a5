/*
 * Pins the protobuf encoding of the tables: the exact bytes written, the input shapes that are
 * accepted, and the broken input that must fail. Cases are hex strings; ReadRow decodes a single
 * row, while Read and Write handle whole tables. A header byte is the field number times 8 plus
 * the wire type, where 0 is a varint, 1 fixed64, 2 length-delimited and 5 fixed32, so 12 is field
 * 2 with a length. A table is a repeated field 1 of entries, each with the id in field 1 and the
 * row in field 2.
 */
using Google.Protobuf;
using Ropewalkers.ZuvelData;
using static Ropewalkers.Tests.Tables.Bytes;

namespace Ropewalkers.Tests.Tables;

public sealed class WireFormatTests
{
    [Fact]
    public void TheTwelveByteChapterReadsAndWritesBack()
    {
        // The entry is ten bytes long (0A 0A): key 101 (08 65), then a six-byte row (12 06) with
        // ID 101, CHAPTER 1 (18 01) and REQUIRE 0 (20 00). To write the same bytes back, a zero
        // number has to be written and a null string left out.
        var bytes = Hex("0A 0A 08 65 12 06 08 65 18 01 20 00");
        var table = Read<CHAPTER>(bytes);

        var (id, row) = Assert.Single(table.Para);
        Assert.Equal(101, id);
        Assert.NotNull(row);
        Assert.Equal((101, 1, 0), (row.ID, row.CHAPTER, row.REQUIRE));
        Assert.Null(row.NAME);
        Assert.Null(row.ATLAS);
        Assert.Null(row.ICON);
        Assert.Equal(bytes, Write(table));
    }

    /// <summary>
    /// Numbers are written even when zero, which explains the 08 00 at the start of most rows,
    /// while null strings and empty arrays leave no bytes. A negative int is sign-extended to 64
    /// bits and so takes ten bytes. Floats are little-endian: 1.5 is 3FC00000 in hex and appears as
    /// 00 00 C0 3F. In LEVEL the icon is field 7 (3A) and the atlas field 8 (42), and fields are
    /// written in number order.
    /// </summary>
    public static TheoryData<string, object, string> RowEncodings => new()
    {
        { "-1 takes ten bytes", new SOLIDER_NAME_DATA { ID = -1 }, "08 FF FF FF FF FF FF FF FF FF 01" },
        { "1.5 as a float", new GAME_CONSTANT_DATA { FLOAT_VALUE = 1.5f }, "08 00 18 00 25 00 00 C0 3F" },
        { "a two-letter name", new SOLIDER_NAME_DATA { NAME = "ab" }, "08 00 12 02 61 62" },
        { "the empty string is written", new SOLIDER_NAME_DATA { NAME = "" }, "08 00 12 00" },
        { "no value writes nothing", new SOLIDER_NAME_DATA(), "08 00" },
        { "a missing middle string is left out", new GAME_CONSTANT_DATA { STRING_ARRAY = ["a", null, "b"] }, "08 00 18 00 25 00 00 00 00 42 01 61 42 01 62" },
        { "arrays are written unpacked", new GAME_CONSTANT_DATA { INT_ARRAY = [1, 2], FLOAT_ARRAY = [2f] }, "08 00 18 00 25 00 00 00 00 30 01 30 02 3D 00 00 00 40" },
        { "level puts its icon before its atlas", new LEVEL_DATA { ICON = "i", ATLAS = "a" }, "08 00 18 00 20 00 30 00 3A 01 69 42 01 61" },
    };

    [Theory]
    [MemberData(nameof(RowEncodings))]
    public void RowsEncodeExactlyAndReadBack(string because, object row, string hex)
    {
        var bytes = WriteRow(row);
        Assert.True(hex == ToHex(bytes), because + ": " + ToHex(bytes));

        // The row read back is compared by its bytes, not by its values, because a null array
        // element is lost on writing: "a", null, "b" comes back as two strings, which encode the
        // same.
        var model = new ZuvelDataSerializer();
        var back = model.Deserialize(model.GetKeyImpl(row.GetType()), null, new ProtoReader(bytes))!;
        Assert.Equal(bytes, WriteRow(back));
    }

    [Fact]
    public void StringsKeepEmptyApartFromAbsent()
    {
        // 12 00 is a name of length zero and must stay different from no name field at all.
        var empty = ReadRow<SOLIDER_NAME_DATA>("08 00 12 00");
        var absent = ReadRow<SOLIDER_NAME_DATA>("08 00");
        Assert.Equal(string.Empty, empty.NAME);
        Assert.Null(absent.NAME);
        Assert.Equal(2, ReadRow<GAME_CONSTANT_DATA>("42 01 61 42 01 62").STRING_ARRAY.Length);
    }

    /// <summary>
    /// Field 6 appears as 30 for a single value and as 32 for a packed block. Both append to the
    /// same array, even with another field between them: 30 01, then 18 07, then a block with 2 and
    /// 3 gives 1, 2, 3. An empty block (32 00) adds nothing.
    /// </summary>
    [Theory]
    [InlineData("30 01 30 02", new[] { 1, 2 })]
    [InlineData("32 02 01 02", new[] { 1, 2 })]
    [InlineData("30 01 18 07 32 02 02 03", new[] { 1, 2, 3 })]
    [InlineData("30 01 32 01 05", new[] { 1, 5 })]
    [InlineData("32 00 30 FF FF FF FF FF FF FF FF FF 01", new[] { -1 })]
    [InlineData("08 01", new int[0])]
    public void IntArraysReadPackedAndUnpackedInAnyMix(string hex, int[] expected)
    {
        Assert.Equal(expected, ReadRow<GAME_CONSTANT_DATA>(hex).INT_ARRAY);
    }

    [Fact]
    public void FloatArraysReadPackedAndUnpacked()
    {
        // 3A 08 is a packed block of two four-byte floats, and 3D adds a third one on its own.
        Assert.Equal([1f, 2f, 3f], ReadRow<GAME_CONSTANT_DATA>("3A 08 00 00 80 3F 00 00 00 40 3D 00 00 40 40").FLOAT_ARRAY);
    }

    /// <summary>
    /// The headers 60, 65, 62 and 61 are all field 12, each with a different wire type. TYPE (20
    /// 02) follows the unknown field, so skipping too few or too many bytes would lose it.
    /// </summary>
    [Theory]
    [InlineData("ACHIEVEMENT row, unknown varint", "08 03 60 05 20 02")]
    [InlineData("ACHIEVEMENT row, unknown fixed32", "08 03 65 01 02 03 04 20 02")]
    [InlineData("ACHIEVEMENT row, unknown length-delimited", "08 03 62 02 61 62 20 02")]
    [InlineData("ACHIEVEMENT row, unknown fixed64", "08 03 61 01 02 03 04 05 06 07 08 20 02")]
    public void UnknownRowFieldsAreSkippedWhateverTheirWireType(string because, string rowHex)
    {
        var row = ReadRow<ACHIEVEMENT_DATA>(rowHex);
        Assert.True((3, 2) == (row.ID, row.TYPE), because);
    }

    [Fact]
    public void UnknownFieldsOfTableAndEntryAreSkipped()
    {
        // table field 2 (varint) before, entry field 3 (fixed32) inside, table field 4 (bytes) after
        var table = Read<CHAPTER>(Hex("10 01 0A 09 1D 01 02 03 04 08 05 12 00 22 01 00"));
        // The entry's length of 9 is made up of five bytes for the unknown fixed32, two for the
        // key and two for the empty row.
        Assert.Equal(new[] { 5 }, table.Para.Keys);
    }

    /// <summary>
    /// The expected text is the key, a colon and the row's ID, or "none" for a null row. In the
    /// merge case both row fields fill the same row: the first sets ID 5, the second only CHAPTER
    /// 9, so the result is 1:5.
    /// </summary>
    public static TheoryData<string, string, string> EntryShapes => new()
    {
        { "no row", "0A 02 08 07", "7:none" },
        { "an empty row has every default, ID 0 included", "0A 04 08 07 12 00", "7:0" },
        { "row before key", "0A 06 12 02 08 05 08 07", "7:5" },
        { "no key", "0A 04 12 02 08 05", "0:5" },
        { "two row fields merge", "0A 0A 08 01 12 02 08 05 12 02 18 09", "1:5" },
        { "the last key wins", "0A 04 08 01 08 02", "2:none" },
        { "a zero-byte file", "", "" },
    };

    [Theory]
    [MemberData(nameof(EntryShapes))]
    public void EntriesOfEveryShapeRead(string because, string hex, string expected)
    {
        var table = Read<CHAPTER>(Hex(hex));
        var shown = string.Join(",", table.Para.Select(p => $"{p.Key}:{(p.Value is null ? "none" : p.Value.ID)}"));
        Assert.True(expected == shown, because + ": " + shown);
    }

    [Fact]
    public void MergedRowsKeepBothHalvesAndEntriesWithoutRowsWriteTheirKeyOnly()
    {
        var merged = Read<CHAPTER>(Hex("0A 0A 08 01 12 02 08 05 12 02 18 09")).Para[1]!;
        Assert.Equal((5, 9), (merged.ID, merged.CHAPTER));
        // An entry without a row must not turn into one with an empty row, which would add 12 00.
        Assert.Equal(Hex("0A 02 08 07"), Write(Read<CHAPTER>(Hex("0A 02 08 07"))));
        // A number that appears twice in a row takes its last value.
        Assert.Equal(2, ReadRow<SOLIDER_NAME_DATA>("08 01 08 02").ID);
    }

    /// <summary>
    /// Some cases are subtle. In 0A 01 08 05 the entry is one byte long, so the key's value lies
    /// outside it. FF FF FF FF 0F decodes to -1 as a 32-bit length. 17 is field 2 with wire type 7,
    /// which does not exist. The repeated id is not adjacent, so comparing only neighbours would
    /// miss it.
    /// </summary>
    [Theory]
    [InlineData("a row id twice", "0A 02 08 01 0A 02 08 02 0A 02 08 01")]
    [InlineData("data ends inside an entry", "0A 0A 08 65")]
    [InlineData("data ends inside a value", "0A 01 08")]
    [InlineData("a value runs past its entry", "0A 01 08 05")]
    [InlineData("a length past the end of the data", "0A 05 08 01")]
    [InlineData("a negative length", "0A FF FF FF FF 0F 08 01")]
    [InlineData("a row length past the end of its entry", "0A 04 12 05 08 01 08 01")]
    [InlineData("a string past the end of its row", "0A 06 12 04 12 05 61 62 00 00")]
    [InlineData("an invalid field header", "00 01")]
    [InlineData("an invalid wire type", "17")]
    [InlineData("the entry field with a fixed32 wire type", "0D 00 00 00 00")]
    [InlineData("the table's entry field as a varint", "08 01")]
    [InlineData("an entry key as a string", "0A 03 0A 01 61")]
    [InlineData("an int column as a string", "0A 05 12 03 0A 01 61")]
    public void BrokenTablesFailWhole(string because, string hex)
    {
        // Either exception type is accepted, but nothing else: no exception at all, or an
        // ArgumentException from adding a duplicate key, fails the test.
        var ex = Record.Exception(() => Read<CHAPTER>(Hex(hex)));
        Assert.True(ex is WireFormatException or InvalidProtocolBufferException, because + ": " + ex?.GetType().Name);
    }

    [Fact]
    public void AchievementLevelIsAStringColumnAndAVarintThereFails()
    {
        // 2A is field 5 with a length, 28 the same field as a varint. A known field with the wrong
        // wire type throws and is not skipped like an unknown one.
        Assert.Equal("a", ReadRow<ACHIEVEMENT_DATA>("08 00 2A 01 61").LEVEL);
        Assert.Throws<WireFormatException>(() => ReadRow<ACHIEVEMENT_DATA>("08 00 28 01"));
    }

    [Fact]
    public void EveryTableWritesReadsAndWritesTheSameBytes()
    {
        foreach (var holderType in TableTypes.Holders)
        {
            // The sample has a full row, an empty row and an id without a row, so the comparison
            // covers all three, along with their order.
            var holder = TableTypes.SampleHolder(holderType);
            var first = Write(holder);
            var again = Write(new ZuvelDataSerializer().Deserialize(first, null, holderType)!);
            Assert.True(first.SequenceEqual(again), holderType.Name);
            // Two empty outputs would also be equal; the minimum length rules out passing that
            // way.
            Assert.True(first.Length > 20, holderType.Name);
        }
    }

    /// <summary>
    /// The row is decoded on its own, without a table or entry around it, through the key of its
    /// type. Passing null makes it start from a new row.
    /// </summary>
    private static T ReadRow<T>(string hex) where T : class
    {
        var model = new ZuvelDataSerializer();
        return (T)model.Deserialize(model.GetKeyImpl(typeof(T)), null, new ProtoReader(Hex(hex)))!;
    }
}
