/*
 * Checks that a camera picture is obtained through a replaceable host handler, and that captures
 * are written and deleted only inside the persistent data folder. The file tests pass good and bad
 * names, folders and links to the shared Capture.Instance. A refusal shows as an expected error
 * with a null or false result, after which the files on disk are checked to be untouched. The log
 * switch and the readback handler are static, so Dispose puts them back for later tests.
 */
using Engine;
using Engine.Tests.Support;
using Utils;
using Capture = Zuvel.ScreenCapture;

namespace Ropewalkers.Tests.ZuvelUtils.Periphery;

public sealed class ScreenCaptureTests : EngineTest, IDisposable
{
    public ScreenCaptureTests() => Debugger.logSwitch = true;

    void IDisposable.Dispose()
    {
        CameraReadback.Handler = null;
        Debugger.logSwitch = false;
        Dispose();
    }

    private static Texture2D Picture()
    {
        var picture = new Texture2D(8, 8);
        picture.SetPixel(1, 1, Color.White);
        return picture;
    }

    [Fact]
    public void ACameraIsRenderedThroughTheHostOrGivesNoPictureHeadless()
    {
        var camera = new SceneObject("cam").AddComponent<Camera>();
        // With no handler installed there is nothing to render with, so the call logs an error and
        // returns null.
        ExpectError("no renderer");
        Assert.Null(Capture.Instance.CreateScreenCapture(camera, 4, 4));

        var asked = new List<(Camera, int, int)>();
        CameraReadback.Handler = (c, w, h) =>
        {
            asked.Add((c, w, h));
            return new Texture2D(w, h);
        };
        var picture = Capture.Instance.CreateScreenCapture(camera, 16, 9)!;
        // The handler is asked once, with the very camera and size that the caller passed.
        Assert.Equal([(camera, 16, 9)], asked);
        Assert.Equal((16, 9), (picture.Width, picture.Height));
        Assert.Contains(Logged, l => l.Message.Contains("[ScreenCapture] 截图成功！", StringComparison.Ordinal));
    }

    [Fact]
    public void SaveCaptureWritesAJpegInTheDataFolderAndDeleteRemovesIt()
    {
        var path = Capture.Instance.SaveCapture(Picture())!;
        Assert.Equal(Application.PersistentDataPath + "/Capture.jpg", path);
        // FF D8 is the JPEG start-of-image marker, so the file holds encoded JPEG data and not
        // just a .jpg name.
        Assert.Equal([0xFF, 0xD8], File.ReadAllBytes(path)[..2]);
        Assert.True(Capture.Instance.DeleteCaptureFile(path));
        Assert.False(File.Exists(path));

        ExpectError("[ScreenCapture] 截图路径不对！");
        // The path is still well formed, but its file is already gone, which counts as a wrong
        // path.
        Assert.False(Capture.Instance.DeleteCaptureFile(path));
    }

    [Fact]
    public void AFolderWithoutATrailingSlashPrefixesTheFileName()
    {
        var path = Capture.Instance.SaveCaptureFile(Picture(), "a.jpg", "shots")!;
        // Folder and name are joined as plain text, so "shots" + "a.jpg" becomes shotsa.jpg next
        // to the folder, which is created all the same. Only "shots/" puts the picture inside it.
        Assert.Equal(Application.PersistentDataPath + "/shotsa.jpg", path);
        Assert.True(Directory.Exists(Path.Combine(Application.PersistentDataPath, "shots")));
        Assert.True(File.Exists(Capture.Instance.SaveCaptureFile(Picture(), "b.jpg", "shots/")!));
    }

    /// <summary>
    /// A null name stands for a missing picture, not for a missing file name, and a null error
    /// marks the one case that must succeed.
    /// </summary>
    [Theory]
    [InlineData(null, "", "截图不存在")]
    [InlineData("x.jpg", "", null)]
    [InlineData("", "", "截图文件名为空")]
    [InlineData("../x.jpg", "", "截图路径不对")]
    [InlineData("x.jpg", "../", "截图路径不对")]
    [InlineData("x.jpg", "/tmp/", "截图路径不对")]
    [InlineData("x\\y.jpg", "", "截图路径不对")]
    public void BadPicturesAndNamesAreOneErrorAndWriteNothing(string? name, string folder, string? error)
    {
        var picture = name is null ? null : Picture();
        if (error is null)
        {
            Assert.NotNull(Capture.Instance.SaveCaptureFile(picture, name, folder));
            return;
        }

        ExpectError(error);
        Assert.Null(Capture.Instance.SaveCaptureFile(picture, name ?? "x.jpg", folder));
        // Both "../x.jpg" and "../" + "x.jpg" would land in the parent of the data folder, so that
        // is where a stray file is looked for.
        Assert.False(File.Exists(Path.Combine(Path.GetDirectoryName(Application.PersistentDataPath)!, "x.jpg")));
    }

    [Fact]
    public void DeletingOutsideTheDataFolderIsRefused()
    {
        var outside = Path.Combine(CreateTempFolder("outside"), "keep.jpg");
        File.WriteAllBytes(outside, [1]);
        ExpectError("截图路径不对");
        Assert.False(Capture.Instance.DeleteCaptureFile(outside));
        Assert.True(File.Exists(outside));
        ExpectError("截图文件名或者路径为空");
        Assert.False(Capture.Instance.DeleteCaptureFile(string.Empty));
    }

    /// <summary>
    /// Lying inside the data folder is not enough: SaveData_1 sits there too, and both deleting it
    /// and writing a picture over it must be refused.
    /// </summary>
    [Fact]
    public void OnlyItsOwnCapturesAreWrittenOverOrDeletedAndTheSaveStays()
    {
        var save = Path.Combine(Application.PersistentDataPath, "SaveData_1");
        File.WriteAllText(save, "saved progress");
        ExpectError("截图路径不对");
        Assert.False(Capture.Instance.DeleteCaptureFile(save));
        ExpectError("截图路径不对");
        Assert.Null(Capture.Instance.SaveCaptureFile(Picture(), "SaveData_1", string.Empty));
        Assert.Equal("saved progress", File.ReadAllText(save));

        // a capture is written over and deleted as before
        var shot = Capture.Instance.SaveCaptureFile(Picture(), "shot.jpg", string.Empty)!;
        Assert.NotNull(Capture.Instance.SaveCaptureFile(Picture(), "shot.jpg", string.Empty));
        Assert.True(Capture.Instance.DeleteCaptureFile(shot));
    }

    [Fact]
    public void NothingIsWrittenOrDeletedThroughALink()
    {
        var outside = CreateTempFolder("outside");
        var photo = Path.Combine(outside, "photo.jpg");
        File.WriteAllBytes(photo, [0xFF, 0xD8, 0xFF, 0xE0, 1, 2]);
        var data = Application.PersistentDataPath;
        // These paths look as if they lie inside the data folder but lead out of it, one through a
        // linked folder and one through a linked file, so comparing path text alone would let them
        // pass.
        Directory.CreateSymbolicLink(Path.Combine(data, "shots"), outside);
        File.CreateSymbolicLink(Path.Combine(data, "linked.jpg"), photo);

        ExpectError("截图路径不对");
        Assert.False(Capture.Instance.DeleteCaptureFile(Path.Combine(data, "shots", "photo.jpg")));
        ExpectError("截图路径不对");
        Assert.False(Capture.Instance.DeleteCaptureFile(Path.Combine(data, "linked.jpg")));
        ExpectError("截图路径不对");
        Assert.Null(Capture.Instance.SaveCaptureFile(Picture(), "new.jpg", "shots/"));
        ExpectError("截图路径不对");
        Assert.Null(Capture.Instance.SaveCaptureFile(Picture(), "linked.jpg", string.Empty));

        // Had the save followed the folder link, new.jpg would be listed here as well.
        Assert.Equal(["photo.jpg"], Directory.GetFiles(outside).Select(Path.GetFileName));
        Assert.Equal([0xFF, 0xD8, 0xFF, 0xE0, 1, 2], File.ReadAllBytes(photo));
        // A link target that is still present shows that the link was neither deleted nor replaced
        // by an ordinary file.
        Assert.NotNull(new FileInfo(Path.Combine(data, "linked.jpg")).LinkTarget);
    }
}
