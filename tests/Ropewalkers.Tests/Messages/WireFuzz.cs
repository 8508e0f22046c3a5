/*
 * Yields damaged copies lazily, first the prefixes and then two variants per round, so the same
 * seed and input give the same sequence.
 */
namespace Ropewalkers.Tests.Messages;

/// <summary>Variants of a valid input: every truncation, then single-bit flips and byte overwrites at random places.</summary>
internal static class WireFuzz
{
    public static IEnumerable<byte[]> Variants(byte[] input, Random random, int flips)
    {
        for (var length = 0; length < input.Length; length++)
        {
            yield return input[..length];
        }

        // An empty array has no byte to change, and indexing it below would throw.
        if (input.Length == 0)
        {
            yield break;
        }

        for (var i = 0; i < flips; i++)
        {
            var flipped = (byte[])input.Clone();
            flipped[random.Next(flipped.Length)] ^= (byte)(1 << random.Next(8));
            yield return flipped;

            var overwritten = (byte[])input.Clone();
            // The new byte can equal the old one, so a variant may match the input.
            overwritten[random.Next(overwritten.Length)] = (byte)random.Next(256);
            yield return overwritten;
        }
    }
}
