/*
 * Keeps the GPU copies of engine textures and render textures in two caches, each entry holding
 * the Version it was made from. Get sends a texture to the cache for its kind, where a matching
 * Version returns the stored copy and a different one leads to an update or a rebuild. Image
 * textures that fail to decode go into a third set and are not tried again until UnloadAll clears
 * it. Prune frees the entries of destroyed assets and UnloadAll frees everything, so both need the
 * graphics context to be alive still.
 */
using Raylib_cs;
using Image = Raylib_cs.Image;
using RL = Raylib_cs.Raylib;
using RTexture = Raylib_cs.Texture2D;

namespace Engine.Raylib.Rendering;

/// <summary>
/// Engine textures on the GPU, uploaded on first use and again when they change. Render textures are
/// stored upside down (GL rows run from the bottom): draw them with a negative source height.
/// </summary>
public static class GpuTextures
{
    /// <summary>
    /// Keys compare by reference, so two assets with equal contents keep separate GPU textures.
    /// </summary>
    private static readonly Dictionary<Engine.Rendering.Texture2D, (RTexture Texture, int Version)> _images = new(ReferenceEqualityComparer.Instance);
    private static readonly Dictionary<RenderTexture, (RenderTexture2D Target, int Version)> _targets = new(ReferenceEqualityComparer.Instance);
    private static readonly HashSet<Engine.Rendering.Texture2D> _failed = new(ReferenceEqualityComparer.Instance);

    /// <summary>The GPU texture of an engine texture, or null when it cannot be made (logged once).</summary>
    public static RTexture? Get(Texture? texture) => texture switch
    {
        Engine.Rendering.Texture2D t => Image(t),
        RenderTexture r => Target(r)?.Texture,
        _ => null,
    };

    /// <summary>True for textures stored bottom row first (render textures).</summary>
    public static bool IsFlipped(Texture? texture) => texture is RenderTexture;

    /// <summary>The draw target of a render texture.</summary>
    public static RenderTexture2D? Target(RenderTexture r)
    {
        // A destroyed render texture is only refused here; its GPU memory stays until Prune or
        // UnloadAll.
        if (r.Destroyed)
        {
            return null;
        }

        if (_targets.TryGetValue(r, out var e))
        {
            if (e.Version == r.Version)
            {
                return e.Target;
            }

            // A new Version means a whole new target, so whatever was drawn into the old one is
            // lost.
            RL.UnloadRenderTexture(e.Target);
            _targets.Remove(r);
        }

        var target = RL.LoadRenderTexture(r.Width, r.Height);
        if (target.Id == 0)
        {
            Log.Error($"renderer: cannot make a {r.Width}x{r.Height} render texture");
            return null;
        }

        RL.SetTextureFilter(target.Texture, r.FilterMode == FilterMode.Point ? TextureFilter.Point : TextureFilter.Bilinear);
        // Only a target that was made is stored, so after a failure the next call tries again.
        _targets[r] = (target, r.Version);
        return target;
    }

    private static unsafe RTexture? Image(Engine.Rendering.Texture2D t)
    {
        if (t.Destroyed || _failed.Contains(t))
        {
            return null;
        }

        if (_images.TryGetValue(t, out var e))
        {
            if (e.Version == t.Version)
            {
                return e.Texture;
            }

            // Raw pixels of unchanged size can overwrite the existing GPU storage, which keeps the
            // texture id. A change of size, or a texture without Pixels, falls through to a full
            // reload.
            if (t.Pixels is { } changed && e.Texture.Width == t.Width && e.Texture.Height == t.Height)
            {
                fixed (byte* p = changed)
                {
                    RL.UpdateTexture(e.Texture, p);
                }

                _images[t] = (e.Texture, t.Version);
                return e.Texture;
            }

            RL.UnloadTexture(e.Texture);
            _images.Remove(t);
        }

        Image image;
        if (t.EncodedBytes is { } bytes)
        {
            image = RL.LoadImageFromMemory(t.Extension, bytes);
        }
        else
        {
            image = RL.GenImageColor(t.Width, t.Height, new Raylib_cs.Color(0, 0, 0, 0));
            // The blank image has four bytes a pixel, so a 64x32 texture fills it with 8192 bytes
            // of Pixels.
            fixed (byte* p = t.Pixels)
            {
                Buffer.MemoryCopy(p, image.Data, t.Pixels!.Length, t.Pixels.Length);
            }
        }

        if (image.Data == null)
        {
            Log.Error($"renderer: cannot decode texture \"{t.ResourcePath}{t.Extension}\"");
            // Remembering the failure makes later calls return at the top, without decoding or
            // logging again.
            _failed.Add(t);
            return null;
        }

        // pixel textures change in place (level 0 only), so only files get mipmaps
        var mipmapped = t.FilterMode == FilterMode.Bilinear && t.Pixels is null;
        // Build works on the image in memory, so it must run before the upload; when it returns
        // false, the GPU makes the levels afterwards.
        var built = mipmapped && MipChain.Build(ref image);
        var texture = RL.LoadTextureFromImage(image);
        // The upload has copied the pixels to the GPU, so the copy in main memory can go.
        RL.UnloadImage(image);
        if (mipmapped)
        {
            if (!built)
            {
                RL.GenTextureMipmaps(ref texture);
            }

            RL.SetTextureFilter(texture, TextureFilter.Trilinear);
        }
        else
        {
            RL.SetTextureFilter(texture, t.FilterMode == FilterMode.Point ? TextureFilter.Point : TextureFilter.Bilinear);
        }

        _images[t] = (texture, t.Version);
        return texture;
    }

    /// <summary>Frees textures whose assets were unloaded.</summary>
    internal static void Prune()
    {
        // Removing entries inside the loop is allowed: Dictionary.Remove does not invalidate a
        // running enumerator, while adding would.
        foreach (var (t, e) in _images)
        {
            if (t.Destroyed)
            {
                RL.UnloadTexture(e.Texture);
                _images.Remove(t);
            }
        }

        foreach (var (r, e) in _targets)
        {
            if (r.Destroyed)
            {
                RL.UnloadRenderTexture(e.Target);
                _targets.Remove(r);
            }
        }
    }

    internal static void UnloadAll()
    {
        foreach (var e in _images.Values)
        {
            RL.UnloadTexture(e.Texture);
        }

        foreach (var e in _targets.Values)
        {
            RL.UnloadRenderTexture(e.Target);
        }

        _images.Clear();
        _targets.Clear();
        _failed.Clear();
    }
}
