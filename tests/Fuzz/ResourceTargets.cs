using System.Text;
using Engine.Assets;
using Engine.Audio;
using Engine.Core;
using Engine.Inputs;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI.Typography;
using Ropewalkers.Game.Progress.Save;
using Ropewalkers.Game.Services;
using Utils;

namespace Fuzz;

/// <summary>
/// The readers of packaged files and options under the harness: the settings files, sound headers, bundle
/// archives, materials, render textures, word lists, bone files, the route option, and the font and image
/// checks; each input goes where the game reads it from, then the reader runs as the game runs it.
/// </summary>
public static class ResourceTargets
{
    public static IEnumerable<FuzzTarget> All =>
    [
        Setting("save password setting", "SaveSettings", () =>
        {
            GameSaverConstant.Reset();
            _ = GameSaverConstant.m_saveDataPassword;
        }),
        Setting("service settings", "ServiceSettings", () =>
        {
            ServiceSettings.Reset();
            _ = ServiceSettings.Current?.AdNetwork.AppKey;
        }),
        Setting("tool settings", "ToolSettings", () =>
        {
            ToolSettings.Reset();
            _ = ToolSettings.RsaPublicKey;
            _ = ToolSettings.AnimationBundleXorKey;
        }),
        new("wave header", () => [Content("Resources/Audios/Sounds/ButtonClick.wav")], b => AudioClip.ReadWav("fuzz", b)),
        new("ogg header", () => [Ogg()], b =>
        {
            AudioClip.ReadOgg("fuzz", b);
            AudioClip.ReadOgg("fuzz", Resign.Ogg(b));
        }),
        new("bundle archive", Bundles, ReadBundle),
        new("material", () => [Content("Resources/Demo/Ground.mat.json"), Content("Resources/Demo/Preview.mat.json")], b => FuzzTargets.ViaResources<Material>("FuzzMaterial/fuzz", ".mat.json", b)),
        new("render texture", () => [Content("Resources/Demo/Preview.rendertexture.json")], b => FuzzTargets.ViaResources<RenderTexture>("FuzzTarget/fuzz", ".rendertexture.json", b)),
        new("word list", () => [Content("Resources/WordFilter/BadWord.txt"), Content("Resources/WordFilter/SignWord.txt")], ReadWords),
        new("bone file", () => [Encoding.UTF8.GetBytes(BoneSample())], ReadBones),
        new("route option", () => ["-1.2,8.6,0;-0.6,4.2,0;3,4.15,0"u8.ToArray(), "0,0,0;1e3,-2.5e-1,7"u8.ToArray()], ReadRoute),
        new("font file", () => [Engine.Tests.UI.FontFixture.TrueType(), Content("Resources/Fonts/Ropewalkers-Bold.otf")], ReadFont) { PerSample = 60 },
        new("image file", () => [Content("Resources/UI/common.png"), Content("Resources/Demo/Ground.png")], ReadImage, typeof(InvalidDataException)),
        NativeTargets.Reader("native font", "font", () => [Engine.Tests.UI.FontFixture.TrueType(), Content("Resources/Fonts/Ropewalkers-Bold.otf")], Resign.Font),
        NativeTargets.Reader("native image", "image", () => [Content("Resources/UI/common.png"), Content("Resources/Demo/Ground.png")], Resign.Png),
        NativeTargets.Reader("native model", "model", () => [Content("Resources/Demo/Gem.obj"), Content("Resources/Demo/GemGltf.gltf")], b => b),
        NativeTargets.Reader("native sound", "sound", () => [Content("Resources/Audios/Sounds/ButtonClick.wav"), Ogg()], b => b.AsSpan().StartsWith("OggS"u8) ? Resign.Ogg(b) : b),
    ];

    private static byte[] Content(string relative) => File.ReadAllBytes(Path.Combine(FuzzFolders.ShippedContent, relative));

    // a quarter second of a tone, encoded once by a Vorbis encoder (no clip of the game is Ogg yet)
    private static byte[] Ogg() => File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Samples", "tone.ogg"));

    // a settings file is read from its place in the content, afresh for each input
    private static FuzzTarget Setting(string name, string file, Action read) => new(
        name,
        () => [Content("Resources/Config/" + file + ".json"), "[1,2]"u8.ToArray()],
        b =>
        {
            File.WriteAllBytes(Path.Combine(Application.ContentPath, "Resources", "Config", file + ".json"), b);
            Resources.ClearCache();
            read();
        });

    private static IReadOnlyList<byte[]> Bundles()
        => [.. new[] { "atlas_common", "shop_models" }.Select(n => File.ReadAllBytes(Path.Combine(FuzzFolders.ShippedContent, "StreamingAssets", "AssetBundle", n)))];

    // opened as a download is, then every entry decoded as what its name says
    private static void ReadBundle(byte[] bytes)
    {
        if (AssetBundle.LoadFromMemory(bytes, "fuzz") is not { } bundle)
        {
            return;
        }

        try
        {
            foreach (var name in bundle.GetAllAssetNames())
            {
                bundle.LoadAsset<object>(name);
            }
        }
        finally
        {
            bundle.Unload(true);
        }
    }

    private static void ReadWords(byte[] bytes)
    {
        File.WriteAllBytes(Path.Combine(Application.ContentPath, "Resources", "WordFilter", "BadWord.txt"), bytes);
        Resources.ClearCache();
        var filter = new WordFilter();
        filter.CheckWords("a text with 名字 in it", WordType.All);
        filter.ReplaceWords(Encoding.UTF8.GetString(bytes.AsSpan(0, Math.Min(bytes.Length, 64))), "*");
    }

    private static string BoneSample()
    {
        var bones = new Dictionary<string, BoneData>
        {
            ["Hip"] = new() { position_y = 0.25f, scale_x = 1, scale_y = 1, scale_z = 1 },
            ["Head"] = new() { rotation_z = -12.5f, scale_x = 1.5f, scale_y = 1, scale_z = 1 },
        };
        return BoneFile.Write("Hero", bones);
    }

    private static void ReadBones(byte[] bytes)
    {
        var model = new SceneObject("Hero");
        foreach (var name in new[] { "Hip", "Head" })
        {
            new SceneObject(name).Transform.SetParent(model.Transform, false);
        }

        var bones = new Dictionary<string, BoneData>();
        if (BoneFile.Read(Encoding.UTF8.GetString(bytes), model.Transform, "fuzz", bones, _ => { }))
        {
            foreach (var (name, data) in bones)
            {
                BoneFile.Apply(model.Transform.Find(name)!, data);
            }
        }
    }

    // a route is points in the world: anything it lets through must be a finite point
    private static void ReadRoute(byte[] bytes)
    {
        if (RoutePointerScript.ParsePoints(Encoding.UTF8.GetString(bytes)) is not { } points)
        {
            return;
        }

        foreach (var p in points)
        {
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Y) || !float.IsFinite(p.Z))
            {
                throw new InvalidOperationException($"the route let through the point {p}");
            }
        }
    }

    // the font's check, then its metrics for every character a text could ask, as the file is and signed again
    private static void ReadFont(byte[] bytes)
    {
        foreach (var form in new[] { bytes, Resign.Font(bytes) })
        {
            var font = Font.FromFile("Fonts/fuzz", form, ".otf");
            var glyphs = font.GlyphSource;
            foreach (var c in new[] { 0, 'A', ' ', 0xE9, 0x7EF3, 0xFFFF, 0x1F600, 0x10FFFF })
            {
                glyphs.HasCharacter(c);
                glyphs.TryGetGlyph(c, 32, out _);
            }
        }
    }

    private static void ReadImage(byte[] bytes)
    {
        PngFileCheck.Problem(bytes, out _, out _);
        _ = new Texture2D("fuzz", Resign.Png(bytes), ".png");
    }
}
