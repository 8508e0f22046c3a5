/*
 * Holds the record classes to the message schema, with most checks run once per record name.
 * FilledRecords supplies the schema, the types and the filled instances, so a record added to the
 * schema is covered without a new test. The checks span class shape, byte round trips, defaults,
 * the masking of secret fields in the text form, and writing without allocation. The record count
 * and the list of secret fields are fixed here and have to follow a schema change.
 */
using System.Reflection;
using csproto;
using Ropewalkers.ZuvelData;
using TableGen.Messages;

namespace Ropewalkers.Tests.Messages;

public sealed class AllRecordsTests
{
    public static TheoryData<string> Records => [.. FilledRecords.Schema.Records.Select(r => r.Name)];

    [Fact]
    public void TheSchemaHoldsTheSixtyNineRecordsAndEachIsAPlainClass()
    {
        Assert.Equal(69, FilledRecords.Schema.Records.Count);
        foreach (var record in FilledRecords.Schema.Records)
        {
            var type = FilledRecords.TypeOf(record.Name);
            Assert.Equal(typeof(object), type.BaseType);
            Assert.False(type.IsSealed, record.Name);
            var properties = type.GetProperties(BindingFlags.Public | BindingFlags.Instance).Select(p => p.Name);
            // The sequences are compared in order, so an extra public property or one declared out
            // of schema order fails.
            Assert.Equal(record.Fields.Select(f => f.Name), properties);
        }
    }

    [Theory]
    [MemberData(nameof(Records))]
    public void AFilledRecordWritesReadsAndWritesTheSameBytes(string name)
    {
        var type = FilledRecords.TypeOf(name);
        var record = FilledRecords.Fill(type);
        var first = Wire.Write(record);
        var back = Wire.Read(type, first);
        // Fill also adds two unrecognised fields, so equal bytes show that these survive the round
        // trip as well.
        Assert.Equal(first, Wire.Write(back));
        Assert.Equal(record.ToString(), back.ToString());
    }

    [Theory]
    [MemberData(nameof(Records))]
    public void ANewRecordHasItsDefaults(string name)
    {
        var schema = FilledRecords.Schema.Records.Single(r => r.Name == name);
        var record = Activator.CreateInstance(FilledRecords.TypeOf(name))!;
        foreach (var field in schema.Fields)
        {
            var value = record.GetType().GetProperty(field.Name)!.GetValue(record);
            // The list arm comes first because a list of uint32 would otherwise be expected to
            // equal 0u; lists are compared by their count. The cast makes the switch yield object,
            // so each number keeps its own type when boxed. Texts that do not start empty and
            // sub-records fall through to null.
            var expected = field switch
            {
                { IsList: true } => (object)0,
                { Kind: FieldKind.String, StartsEmpty: true } => string.Empty,
                { Kind: FieldKind.Int32 } => 0,
                { Kind: FieldKind.UInt32 } => 0u,
                { Kind: FieldKind.Float } => 0f,
                _ => null!,
            };
            Assert.Equal(expected, value is System.Collections.ICollection list ? list.Count : value);
        }

        // Passing false asks for the store of unknown fields without creating it, so null means a
        // new record has none.
        Assert.Null(((IExtensible)record).GetExtensionObject(false));
    }

    [Fact]
    public void SecretTextsNeverShowInTheTextForm()
    {
        var secrets = FilledRecords.Schema.Records.SelectMany(r => r.Fields.Where(f => f.Secret).Select(f => (r.Name, f.Name))).ToList();
        Assert.Equal(
            [("CSDeviceInfo", "PayToken"), ("CSReqAccountLogin", "AccessToken"), ("CSReqBindAccount", "AccessToken")],
            secrets.Order());
        foreach (var (record, field) in secrets)
        {
            var instance = FilledRecords.Fill(FilledRecords.TypeOf(record));
            instance.GetType().GetProperty(field)!.SetValue(instance, "tok-e9f1");
            var text = instance.ToString()!;
            Assert.DoesNotContain("tok-e9f1", text);
            Assert.Contains($"{field} = ***", text);
        }

        // inside an envelope too
        var body = new CSMsgReqBody { AccLogin = new CSReqAccountLogin { AccessToken = "tok-e9f1", U8Name = "player" } };
        Assert.DoesNotContain("tok-e9f1", body.ToString());
        Assert.Contains("U8Name = \"player\"", body.ToString());
    }

    [Fact]
    public void AWarmWriterWritesAFilledEnvelopeWithoutAllocating()
    {
        var body = (CSMsgResBody)FilledRecords.Fill(typeof(CSMsgResBody));
        // Room for 64 KB up front, so that growth of the stream's buffer does not count as
        // allocation by the writer.
        using var ms = new MemoryStream(1 << 16);
        using var writer = new ProtoWriter(ms);
        // The first write warms up the code and the writer's buffers, and provides the bytes to
        // compare with. The same writer is used again after Close, which therefore has to leave it
        // usable.
        ZuvelDataSerializer.Write(body, writer);
        writer.Close();
        var expected = ms.ToArray();

        // Emptying the stream keeps its buffer and moves its position back to 0.
        ms.SetLength(0);
        // The counter covers the current thread alone, so tests running in parallel do not disturb
        // it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        ZuvelDataSerializer.Write(body, writer);
        writer.Close();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(expected, ms.ToArray());
    }
}
