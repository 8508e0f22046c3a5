using Engine.Audio;
using Engine.Raylib.Rendering;
using Engine.Raylib.UI;
using Engine.UI.Typography;
using RL = Raylib_cs.Raylib;

namespace NativeReaders;

/// <summary>One file through the game's own way to each native reader; a refused file stops at the engine's check.</summary>
internal static unsafe class NativePaths
{
    public static void Font(byte[] bytes)
    {
        var font = Engine.UI.Typography.Font.FromFile("Fonts/Probe", bytes, ".otf");
        using var source = new RaylibGlyphSource(font);
        source.RequestCharacters("Ab 绳子 \u00e9");
        source.TryGetGlyph('A', 32, out _);
        source.TryGetGlyph(0x7EF3, 32, out _);
    }

    public static void Image(byte[] bytes)
    {
        Engine.Rendering.Texture2D texture;
        try
        {
            texture = new Engine.Rendering.Texture2D("probe", bytes, ".png");
        }
        catch (InvalidDataException)
        {
            return; // the engine's check refused it: no decoder sees it
        }

        GpuTextures.Get(texture);
        GpuTextures.UnloadAll();
    }

    // a model is read from a file under the resources, as the renderer's model cache finds it
    public static void Model(string file, int index)
    {
        var bytes = File.ReadAllBytes(file);
        var text = bytes.AsSpan().TrimStart(" \t\r\n"u8);
        var ext = text.Length > 0 && text[0] == (byte)'{' ? ".gltf" : ".obj";
        var name = "Probe/m" + index.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var path = Path.Combine(Engine.Assets.Resources.Root, name + ext);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
        var cache = new ModelCache();
        cache.Find(name);
        cache.Unload();
        File.Delete(path);
    }

    public static void Sound(byte[] bytes)
    {
        var ext = bytes.AsSpan().StartsWith("OggS"u8) ? ".ogg" : ".wav";
        var clip = ext == ".ogg" ? AudioClip.ReadOgg("probe", bytes) : AudioClip.ReadWav("probe", bytes);
        if (clip is null)
        {
            return; // the engine's check refused it
        }

        // the backend decodes a short clip whole and streams the rest; the decoder is the same
        var wave = RL.LoadWaveFromMemory(clip.Extension, clip.Data);
        if (wave.Data != null)
        {
            RL.UnloadWave(wave);
        }
    }
}
