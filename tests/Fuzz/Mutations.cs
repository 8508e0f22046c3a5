namespace Fuzz;

/// <summary>Truncations, bit flips, overwritten bytes, nesting and random bytes, from a fixed seed per target.</summary>
public static class Mutations
{
    // bytes that mean something to the readers: JSON structure, Base64 padding, varint and length edges
    private static readonly byte[] _interesting = [0x00, 0x01, 0x7F, 0x80, 0xFF, 0xFE, (byte)'"', (byte)'{', (byte)'}', (byte)'[', (byte)']', (byte)',', (byte)':', (byte)'\\', (byte)'=', (byte)'-', (byte)'9', (byte)'e'];

    /// <summary>A seed from the name that does not change between runs (string hashes do).</summary>
    public static int Seed(string name)
    {
        var h = 2166136261u;
        foreach (var c in name)
        {
            h = (h ^ c) * 16777619u;
        }

        return (int)(h & 0x7FFFFFFF);
    }

    /// <summary>The inputs for one target: each sample whole, then <paramref name="perSample"/> mutations of it, then random bytes.</summary>
    public static IEnumerable<byte[]> For(string name, IReadOnlyList<byte[]> samples, int perSample)
    {
        var rng = new Random(Seed(name));
        foreach (var sample in samples)
        {
            yield return sample;
            foreach (var cut in new[] { 0, 1, 2, sample.Length / 4, sample.Length / 2, sample.Length * 3 / 4, sample.Length - 1 })
            {
                if (cut >= 0 && cut < sample.Length)
                {
                    yield return sample[..cut];
                }
            }

            for (var i = 0; i < perSample; i++)
            {
                yield return Mutate(sample, rng);
            }
        }

        // nesting deep enough to overflow a recursive reader's stack
        yield return [.. Enumerable.Repeat((byte)'[', 100_000)];
        yield return [.. Enumerable.Repeat("{\"a\":"u8.ToArray(), 50_000).SelectMany(b => b)];
        for (var i = 0; i < 20; i++)
        {
            var random = new byte[rng.Next(0, 600)];
            rng.NextBytes(random);
            yield return random;
        }
    }

    private static byte[] Mutate(byte[] sample, Random rng)
    {
        if (sample.Length == 0)
        {
            return [(byte)rng.Next(256)];
        }

        var bytes = (byte[])sample.Clone();
        switch (rng.Next(5))
        {
            case 0:
                // a few bit flips
                for (var n = rng.Next(1, 4); n > 0; n--)
                {
                    bytes[rng.Next(bytes.Length)] ^= (byte)(1 << rng.Next(8));
                }

                return bytes;
            case 1:
                // bytes overwritten with random or meaningful values
                for (var n = rng.Next(1, 5); n > 0; n--)
                {
                    bytes[rng.Next(bytes.Length)] = rng.Next(2) == 0 ? _interesting[rng.Next(_interesting.Length)] : (byte)rng.Next(256);
                }

                return bytes;
            case 2:
                // cut at a random place
                return bytes[..rng.Next(bytes.Length)];
            case 3:
                // a span removed from the middle
                var from = rng.Next(bytes.Length);
                var count = rng.Next(1, Math.Min(64, bytes.Length - from) + 1);
                return [.. bytes[..from], .. bytes[(from + count)..]];
            default:
                // a span repeated
                var start = rng.Next(bytes.Length);
                var length = rng.Next(1, Math.Min(32, bytes.Length - start) + 1);
                var span = bytes[start..(start + length)];
                return [.. bytes[..start], .. span, .. span, .. bytes[start..]];
        }
    }
}
