/*
 * Feeds broken and random bytes to the record readers and accepts just two endings: a record that
 * can be written again, or one of the errors that Wire.IsReadError recognises. Seeds gathers
 * well-formed inputs, each with the type that reads it; the first test damages them through
 * WireFuzz.Variants and also limits memory, while the second invents its bytes from nothing. Both
 * print the input as hex on failure, so a failing case can be replayed by itself.
 */
using static Ropewalkers.Tests.Tables.Bytes;

namespace Ropewalkers.Tests.Messages;

public sealed class MessageFuzzTests
{
    // every byte case and every filled record, as the type that reads it
    private static IEnumerable<(string Name, Type Type, byte[] Bytes)> Seeds()
    {
        foreach (var (name, build, hex) in MessageCases.Writes)
        {
            yield return (name, build().GetType(), Hex(hex));
        }

        foreach (var (name, type, hex, _, _) in MessageCases.Reads)
        {
            yield return (name, type, Hex(hex));
        }

        foreach (var record in FilledRecords.Schema.Records)
        {
            var type = FilledRecords.TypeOf(record.Name);
            // The filled record is written out here, so a change to Fill or to the writer also
            // changes what the fuzz test starts from.
            yield return (record.Name, type, Wire.Write(FilledRecords.Fill(type)));
        }
    }

    [Fact]
    public void DamagedInputEndsInARecordOrOneReadErrorWithBoundedMemory()
    {
        // The constant seed repeats the same damage on each run, which lets a failure be
        // reproduced. One generator serves all seeds, so adding a seed changes the random choices
        // made for those after it.
        var random = new Random(2412);
        var variants = 0;
        foreach (var (name, type, bytes) in Seeds())
        {
            foreach (var variant in WireFuzz.Variants(bytes, random, flips: 24))
            {
                variants++;
                // This counter covers bytes allocated by the current thread and does not fall when
                // memory is collected, so the difference is all that the read, the write and any
                // exception allocated, not what is still alive.
                var before = GC.GetAllocatedBytesForCurrentThread();
                var ex = Record.Exception(() =>
                {
                    // what reads also writes
                    Wire.Write(Wire.Read(type, variant));
                });
                var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
                Assert.True(ex is null || Wire.IsReadError(ex), $"{name} [{ToHex(variant)}]: {ex}");
                // The limit is a fixed part plus 1,024 bytes per input byte: a 10-byte variant
                // must stay under 16,384 + 10,240 = 26,624. A reader that reserved a buffer from a
                // damaged length prefix, before checking it against the input, would go over.
                Assert.True(allocated < 16_384 + (1024L * variant.Length), $"{name} [{ToHex(variant)}]: {allocated} bytes");
            }
        }

        // Without this floor the test would also pass if the seeds or the variants dried up and
        // the loops checked next to nothing.
        Assert.True(variants > 10_000, $"{variants} variants");
    }

    [Fact]
    public void RandomBytesReadAsAnyRecordEndInARecordOrOneReadError()
    {
        var random = new Random(77);
        var types = FilledRecords.Schema.Records.Select(r => FilledRecords.TypeOf(r.Name)).ToArray();
        for (var i = 0; i < 20_000; i++)
        {
            // The upper bound of Next is exclusive, so lengths run from 1 to 47 and empty input is
            // not tried here.
            var bytes = new byte[random.Next(1, 48)];
            random.NextBytes(bytes);
            // Types are taken in turn rather than at random, so the 20,000 rounds are shared out
            // evenly among the records.
            var type = types[i % types.Length];
            var ex = Record.Exception(() => Wire.Write(Wire.Read(type, bytes)));
            Assert.True(ex is null || Wire.IsReadError(ex), $"{type.Name} [{ToHex(bytes)}]: {ex}");
        }
    }
}
