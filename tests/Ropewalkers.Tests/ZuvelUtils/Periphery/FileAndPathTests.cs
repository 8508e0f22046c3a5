/*
 * Checks relative paths in PathEx, the file helpers in FileEx and the forward-only
 * AndroidAssetStream, using real files for the last two. Inputs live in temporary folders from the
 * base class, except in the OpenRead case, which has to write below the streaming assets path.
 * Folder lays out an asset tree for the stream cases, which then open an asset by folder and name.
 * Failures are part of the contract here: some helpers throw, while others log an error and return
 * false.
 */
using System.Text;
using Engine;
using Engine.Tests.Support;
using Ropewalkers.ZuvelData;
using Utils;

namespace Ropewalkers.Tests.ZuvelUtils.Periphery;

public sealed class FileAndPathTests : EngineTest
{
    /// <summary>
    /// Rows fix the comparison rules: case is ignored, another drive gives the full path back, and
    /// whole segments are compared, so C:\a\bc is not inside C:\a\b. The base counts as a folder
    /// with or without a trailing separator, and a path equal to it gives .\ as the result.
    /// </summary>
    [Theory]
    [InlineData(@"C:\a\b", @"C:\a\c\d.txt", @"..\c\d.txt")]
    [InlineData(@"C:\a\b", @"C:\a\b", @".\")]
    [InlineData(@"C:\a\b\", @"C:\a\b\x\y.txt", @"x\y.txt")]
    [InlineData(@"c:\A\B", @"C:\a\b\f.txt", @"f.txt")]
    [InlineData(@"C:\a\b", @"D:\a\b\f.txt", @"D:\a\b\f.txt")]
    [InlineData(@"C:\a\b\c", @"C:\a\f.txt", @"..\..\f.txt")]
    [InlineData(@"C:\a\b", @"C:\a\bc\d.txt", @"..\bc\d.txt")]
    [InlineData(@"C:\a\b\", @"C:\a\b.txt", @"..\b.txt")]
    [InlineData(@"C:\ab", @"C:\a\f.txt", @"..\a\f.txt")]
    public void RelativePaths(string basePath, string fullPath, string expected)
        => Assert.Equal(expected, PathEx.GetRelativePath(basePath, fullPath));

    [Fact]
    public void RelativePathNamesTheMissingArgument()
    {
        Assert.Equal("strBasePath", Assert.Throws<ArgumentNullException>(() => PathEx.GetRelativePath(null!, "x")).ParamName);
        Assert.Equal("strFullPath", Assert.Throws<ArgumentNullException>(() => PathEx.GetRelativePath("x", null!)).ParamName);
    }

    [Theory]
    [InlineData(@"a\", true)]
    [InlineData("a/", true)]
    [InlineData("a", false)]
    [InlineData("", false)]
    public void TrailingSeparator(string path, bool ends) => Assert.Equal(ends, PathEx.EndWithDirectorySeparatorChar(path));

    [Fact]
    public void OpenReadServesStreamingAssetsThroughTheAssetStreamAndOtherPathsAsFiles()
    {
        var streaming = FileEx.streamingAssetsPath;
        Directory.CreateDirectory(Path.Combine(streaming, "Data"));
        var asset = Path.Combine(streaming, "Data", "x.bytes");
        // Noted before the write, so that the clean-up deletes the asset only if this case brought
        // it in.
        var created = !File.Exists(asset);
        File.WriteAllBytes(asset, [1, 2, 3]);
        try
        {
            // The path is joined with a forward slash, so the streaming folder has to be
            // recognised from its prefix whatever separator follows.
            using (var s = FileEx.OpenRead(streaming + "/Data/x.bytes"))
            {
                Assert.IsType<AndroidAssetStream>(s);
                // Asking for 8 bytes returns the 3 that exist.
                Assert.Equal(3, s.Read(new byte[8], 0, 8));
            }

            var plain = Path.Combine(CreateTempFolder("plain"), "p.bin");
            File.WriteAllBytes(plain, [9]);
            using var f = FileEx.OpenRead(plain);
            Assert.IsType<FileStream>(f);
        }
        finally
        {
            if (created)
            {
                File.Delete(asset);
            }
        }
    }

    private string Folder(params (string Name, int Size)[] files)
    {
        var folder = CreateTempFolder("assets");
        foreach (var (name, size) in files)
        {
            var path = Path.Combine(folder, name);
            // Names may contain subfolders, as in inner/x.bin, so each file's own directory is
            // created first.
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            // Each byte holds its index, cut to eight bits, so the content is predictable for a
            // given size.
            File.WriteAllBytes(path, Enumerable.Range(0, size).Select(i => (byte)i).ToArray());
        }

        return folder;
    }

    /// <summary>
    /// Only the mp3 row reports a length; for the other two names the property throws instead of
    /// returning a number.
    /// </summary>
    [Theory]
    [InlineData("music.mp3", true)]
    [InlineData("table.bytes", false)]
    [InlineData("photo.JPG", false)]
    public void OnlyStoredUncompressedKindsKnowTheirLength(string name, bool known)
    {
        using var s = new AndroidAssetStream(Folder((name, 10)), name);
        if (known)
        {
            Assert.Equal(10, s.Length);
        }
        else
        {
            Assert.Throws<NotImplementedException>(() => s.Length);
        }
    }

    /// <summary>
    /// The position walks 0, 4, 6, 10. Seeking to where the stream already stands is allowed, and
    /// so is moving forward, but a target behind it or an offset from the end throws.
    /// </summary>
    [Fact]
    public void TheAssetStreamReadsAndSeeksForwardOnly()
    {
        using var s = new AndroidAssetStream(Folder(("a.bin", 10)), "a.bin");
        Assert.True(s.CanRead);
        Assert.False(s.CanSeek || s.CanWrite);
        var buffer = new byte[4];
        Assert.Equal(4, s.Read(buffer, 0, 4));
        Assert.Equal(4, s.Seek(4, SeekOrigin.Begin));
        Assert.Equal(4, s.Seek(0, SeekOrigin.Current));
        Assert.Equal(6, s.Seek(2, SeekOrigin.Current));
        Assert.Throws<NotImplementedException>(() => s.Seek(1, SeekOrigin.Begin));
        Assert.Throws<NotImplementedException>(() => s.Seek(-1, SeekOrigin.Current));
        Assert.Throws<NotImplementedException>(() => s.Seek(0, SeekOrigin.End));
        // Forty-four bytes further would pass the end, so the seek stops at the length, 10, and
        // the next read returns 0.
        Assert.Equal(10, s.Seek(50, SeekOrigin.Current));
        Assert.Equal(0, s.Read(buffer, 0, 4));
        Assert.Equal(10, s.Position);
        // Position can be read but not set; moving goes through Seek alone.
        Assert.Throws<NotImplementedException>(() => s.Position = 0);
        Assert.Throws<NotImplementedException>(() => s.Write(buffer, 0, 1));
        Assert.Throws<NotImplementedException>(() => s.Flush());
        Assert.Throws<NotImplementedException>(() => s.SetLength(1));
    }

    /// <summary>
    /// A climb out of the folder, an absolute path, a missing file and a name with a NUL character
    /// all end in the same exception, so callers need to handle just one.
    /// </summary>
    [Theory]
    [InlineData("../outside.bin")]
    [InlineData("/etc/passwd")]
    [InlineData("missing.bin")]
    [InlineData("a\0.bin")]
    public void AssetNamesOutsideTheFolderOrMissingAreNotFound(string name)
    {
        var folder = Folder(("inner/x.bin", 1));
        // This file really exists beside the asset folder, so the first row fails because of where
        // it lies and not because it is absent.
        File.WriteAllBytes(Path.Combine(Path.GetDirectoryName(folder)!, "outside.bin"), [1]);
        var ex = Assert.Throws<FileNotFoundException>(() => new AndroidAssetStream(folder, name));
        Assert.Contains("getAssets failed", ex.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void SetAndGetFileLength()
    {
        var path = Path.Combine(CreateTempFolder("len"), "f.bin");
        File.WriteAllBytes(path, new byte[100]);
        Assert.True(FileEx.SetFileLength(path, 7));
        Assert.Equal(7, FileEx.GetFileLength(path));
        // Shortening keeps the front of the file; only the part after byte 7 is cut off.
        Assert.Equal(new byte[7], File.ReadAllBytes(path));
        Assert.Throws<FileNotFoundException>(() => FileEx.GetFileLength(path + ".none"));

        // Setting a length reports failure through the log and a false result, unlike
        // GetFileLength, which throws for a missing file.
        ExpectError("DirectoryNotFoundException");
        Assert.False(FileEx.SetFileLength(Path.Combine(path + ".none", "x"), 1));
    }

    [Fact]
    public void SaveAssetOverALongerFileLeavesExactlyTheNewRecord()
    {
        var path = Path.Combine(CreateTempFolder("asset"), "chapter.bytes");
        // The old file is longer than the 12 bytes expected, so a tail that was not cut off would
        // show up in the comparison.
        File.WriteAllBytes(path, Enumerable.Repeat((byte)0xEE, 64).ToArray());
        var table = new CHAPTER();
        table.Para.Add(101, new CHAPTER_DATA { ID = 101, CHAPTER = 1 });
        Assert.True(FileEx.SaveAsset(path, table));
        // FromHexString accepts hex digits only, so the space in the literal is taken out first.
        Assert.Equal(Convert.FromHexString("0A0A086512060865180120 00".Replace(" ", "", StringComparison.Ordinal)), File.ReadAllBytes(path));
    }

    [Fact]
    public void SaveAssetOfAnUnknownTypeLogsAndRemovesTheFile()
    {
        var path = Path.Combine(CreateTempFolder("asset"), "x.bytes");
        File.WriteAllText(path, "old", Encoding.ASCII);
        ExpectError("Exception");
        Assert.False(FileEx.SaveAsset(path, new object()));
        // The old content is lost too: after a failed save there is no file at all, rather than a
        // stale or partial one.
        Assert.False(File.Exists(path));
    }
}
