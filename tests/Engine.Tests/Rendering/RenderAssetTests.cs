/*
 * Loads textures, materials, render textures and a scene from temporary content and checks the
 * resulting objects, then covers in-memory pixels and the screenshot queue. The constructor writes
 * the files, good and broken, before a test asks for them; xUnit makes a new instance per test
 * case, so this happens anew each time. Assets name one another by path without extension, which
 * is how a material and a camera come to share one texture.
 */
using Engine.Tests.Support;

namespace Engine.Tests.Rendering;

using Resources = Engine.Assets.Resources;

public sealed class RenderAssetTests : EngineTest
{
    private static readonly byte[] _png = PngFixture.Make(3, 2);

    public RenderAssetTests()
        : base(new HostOptions { RethrowExceptions = true })
    {
        UseTempContent();
        WriteContent("Resources/Tex/grass.png", _png);
        WriteContent("Resources/Tex/fake.png", "not an image"u8.ToArray());
        WriteContent("Resources/Mat/Grass.mat.json", """{ "color": "#FF000080", "texture": "Tex/grass", "tiling": [4, 2], "unlit": true }""");
        WriteContent("Resources/Mat/Preview.mat.json", """{ "texture": "Rt/Preview" }""");
        WriteContent("Resources/Mat/BadColor.mat.json", """{ "color": "red" }""");
        WriteContent("Resources/Rt/Preview.rendertexture.json", """{ "width": 128, "height": 64 }""");
        WriteContent("Resources/Rt/Huge.rendertexture.json", """{ "width": 100000, "height": 64 }""");
        // Both objects lead to Rt/Preview: the camera directly, the screen through Mat/Preview.
        WriteContent("Scenes/Preview.scene.json", """
            { "objects": [
              { "name": "Cam", "components": [ { "type": "Camera", "fields": { "m_targetTexture": { "asset": "Rt/Preview" } } } ] },
              { "name": "Screen", "components": [ { "type": "MeshRenderer", "fields": { "m_mesh": "Quad", "m_material": { "asset": "Mat/Preview" } } } ] }
            ] }
            """);
    }

    [Fact]
    public void MaterialsReadColourTextureTilingAndUnlit()
    {
        var m = Resources.Load<Material>("Mat/Grass")!;
        var tex = Assert.IsType<Texture2D>(m.MainTexture);
        // The last two hex digits of the colour are alpha: 80 is 128, hence 128 / 255.
        Assert.Equal((new Color(1, 0, 0, 128 / 255f), new System.Numerics.Vector2(4, 2), true), (m.Color, m.Tiling, m.Unlit));
        Assert.Equal((3, 2, ".png"), (tex.Width, tex.Height, tex.Extension));
        // Loading by path has to return the very instance the material holds, not a second copy.
        Assert.Same(tex, Resources.Load<Texture2D>("Tex/grass"));
    }

    [Fact]
    public void ACameraTargetAndTheMaterialShowingItAreOneTexture()
    {
        var scene = SceneManager.LoadScene("Preview")!;
        Assert.NotNull(scene);
        var cam = SceneObject.Find("Cam")!.GetComponent<Camera>()!;
        var screen = SceneObject.Find("Screen")!.GetComponent<MeshRenderer>()!;
        Assert.Equal((128, 64), (cam.TargetTexture!.Width, cam.TargetTexture.Height));
        Assert.Same(cam.TargetTexture, screen.Material!.MainTexture);

        // the camera's pixel rectangle is the texture's, not the window's
        Assert.Equal(new Rect(0, 0, 128, 64), cam.PixelRect);
    }

    [Theory]
    [InlineData("Mat/BadColor", typeof(Material), "BadColor.mat.json: color")]
    [InlineData("Rt/Huge", typeof(RenderTexture), "Huge.rendertexture.json")]
    [InlineData("Tex/fake", typeof(Texture2D), "fake.png: not a PNG image")]
    public void BrokenFilesLogOneErrorAndLoadNothing(string path, Type type, string error)
    {
        // Declared before the load that logs it; the count below then rules out a second message
        // for the same file.
        ExpectError(error);
        Assert.Null(Resources.Load(path, type));
        Assert.Single(Errors);
    }

    [Fact]
    public void PixelTexturesCountRowsFromTheBottomAndBumpTheirVersion()
    {
        var t = new Texture2D(2, 2);
        t.SetPixel(1, 0, Color.Red); // bottom-right
        t.SetPixel(5, 5, Color.Red); // outside: ignored
        t.Apply();
        var p = t.Pixels!;
        // Rows are stored from the top, four bytes a pixel, so bottom-right (1, 0) is pixel 3 and
        // starts at byte 12. Wrapping or clamping (5, 5) would have set (1, 1), which is bytes 4
        // to 7.
        Assert.Equal([0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 255, 0, 0, 255], p);
        // Two SetPixel calls and one Apply give version 1, so the version follows Apply and not
        // the single writes.
        Assert.Equal(1, t.Version);
    }

    [Theory]
    [InlineData("shot.png", false)]
    [InlineData("shot.JPG", false)]
    [InlineData("shot.bmp", true)]
    [InlineData("", true)]
    public void ScreenCaptureQueuesOnlyImageFiles(string path, bool rejected)
    {
        if (rejected)
        {
            ExpectError("ScreenCapture");
        }

        ScreenCapture.CaptureScreenshot(path);
        // Taking a request removes it, as the last assert shows, so an accepted path does not
        // linger for the next case.
        var queued = ScreenCapture.TryTakeRequest(out var taken);
        Assert.Equal(!rejected, queued);
        Assert.Equal(rejected ? null : path, queued ? taken : null);
        Assert.False(ScreenCapture.TryTakeRequest(out _));
    }
}
