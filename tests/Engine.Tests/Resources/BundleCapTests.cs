/*
 * Feeds AssetBundle zip archives whose entry sizes are false or very large, and checks that each
 * load gives null and one error. Damaged pairs a case name with a piece of the expected message,
 * and the test turns the name into bytes through Zip. The bytes are loaded from memory first, with
 * allocations measured, and then from a file.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Engine.Tests.Support;

namespace Engine.Tests.Resources;

/// <summary>A bundle's declared entry sizes are claims: checked against the archive and the caps before anything is reserved.</summary>
public sealed class BundleCapTests : EngineTest
{
    public BundleCapTests()
        : base(new HostOptions { RethrowExceptions = true })
    {
    }

    /// <summary>
    /// Builds an archive with one entry of the given number of zero bytes. With a claimed size,
    /// only the size fields are overwritten afterwards; the packed data and its checksum stay as
    /// they were.
    /// </summary>
    private static byte[] Zip(int zeros, uint? claimed = null)
    {
        using var ms = new MemoryStream();
        // The archive writes its central directory when disposed, so this block must end before
        // the bytes are taken. leaveOpen keeps the stream usable after that.
        using (var zip = new ZipArchive(ms, ZipArchiveMode.Create, leaveOpen: true))
        {
            using var s = zip.CreateEntry("a.txt", CompressionLevel.Fastest).Open();
            s.Write(new byte[zeros]);
        }

        var bytes = ms.ToArray();
        if (claimed is { } size)
        {
            // the uncompressed size in the local header and in the central directory
            for (var at = 0; at + 4 <= bytes.Length; at++)
            {
                // Tries every offset for a header signature. The size field lies 22 bytes into a
                // local header but 24 bytes into a central directory entry.
                var sig = BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(at));
                if (sig == 0x04034b50)
                {
                    BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(at + 22), size);
                }
                else if (sig == 0x02014b50)
                {
                    BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(at + 24), size);
                }
            }
        }

        return bytes;
    }

    public static TheoryData<string, string> Damaged() => new()
    {
        // a bundle of about 139 bytes whose entry claims 2 GB: the shop ran out of memory reserving it
        { "a tiny entry claiming 2 GB", "claims 2147483647 bytes from" },
        { "64 MB of zeros packed into 64 KB", "claims 67108864 bytes (at most" },
        { "an entry holding more than it claims", "does not match its checksum" },
        { "an entry holding less than it claims", "does not hold the 2000 bytes it claims" },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void ABundleClaimingTooMuchIsOneErrorAndReservesNothing(string damage, string reason)
    {
        // The 64 MB case is honest about its size: 64 << 20 is 67108864, the number in its
        // message. The others lie: 1 byte claims 2147483647, 1048576 bytes claim 100, and 1000
        // bytes claim 2000.
        var bytes = damage switch
        {
            "a tiny entry claiming 2 GB" => Zip(1, int.MaxValue),
            "64 MB of zeros packed into 64 KB" => Zip(64 << 20),
            "an entry holding more than it claims" => Zip(1 << 20, 100),
            _ => Zip(1000, 2000),
        };

        ExpectError(reason);
        // Counts everything this thread allocates, including what is freed again, so a large
        // buffer held only briefly would still show. The limit, 8 << 20, is 8388608 bytes.
        var before = GC.GetAllocatedBytesForCurrentThread();
        Assert.Null(AssetBundle.LoadFromMemory(bytes, damage));
        Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - before, 0, 8 << 20);

        // The same bytes must fail in the same way from disk, which brings the total to two
        // errors, one for each load.
        var file = Path.Combine(AssetBundle.Folder, "probe");
        Directory.CreateDirectory(AssetBundle.Folder);
        File.WriteAllBytes(file, bytes);
        ExpectError(reason);
        Assert.Null(AssetBundle.LoadFromFile("probe"));
        Assert.Equal(2, Errors.Count);
    }
}
