using System.Numerics;

namespace Engine.UI.Graphics;

/// <summary>
/// A region of a texture: its rectangle in pixels (origin at the texture's top-left), the slice borders
/// in pixels (left, bottom, right, top) for nine-slice drawing, and a pivot.
/// </summary>
public sealed class Sprite : Asset
{
    /// <summary>A sprite of a texture region.</summary>
    /// <param name="name">The sprite's name in its atlas.</param>
    /// <param name="texture">The texture; null draws plain colour.</param>
    /// <param name="rect">Pixels of the texture, origin top-left.</param>
    /// <param name="border">Slice borders in pixels: x left, y bottom, z right, w top.</param>
    /// <param name="pivot">The sprite's pivot as fractions of its size; null for the centre.</param>
    public Sprite(string name, Texture? texture, Rect rect, Vector4 border = default, Vector2? pivot = null)
    {
        Name = name;
        Texture = texture;
        Rect = rect;
        Border = border;
        Pivot = pivot ?? new Vector2(0.5f, 0.5f);
    }

    /// <summary>The texture the sprite is cut from; null draws plain colour.</summary>
    public Texture? Texture { get; }

    /// <summary>Pixels of the texture, origin top-left.</summary>
    public Rect Rect { get; }

    /// <summary>Slice borders in pixels: x left, y bottom, z right, w top.</summary>
    public Vector4 Border { get; }

    /// <summary>The sprite's pivot, as fractions of its size.</summary>
    public Vector2 Pivot { get; }

    /// <summary>A sprite covering a whole texture.</summary>
    public static Sprite Create(Texture texture, string? name = null)
        => new(name ?? texture.Name, texture, new Rect(0, 0, texture.Width, texture.Height));

    /// <summary>Texture coordinates of the rectangle: (left, top) and (right, bottom) in 0..1.</summary>
    public (Vector2 Min, Vector2 Max) Uv
    {
        get
        {
            if (Texture is null || Texture.Width <= 0 || Texture.Height <= 0)
            {
                return (Vector2.Zero, Vector2.One);
            }

            var w = (float)Texture.Width;
            var h = (float)Texture.Height;
            return (new Vector2(Rect.X / w, Rect.Y / h), new Vector2(Rect.XMax / w, Rect.YMax / h));
        }
    }

    /// <summary>Loads a sprite by resource path; a missing one logs one error naming the path and gives null.</summary>
    public static Sprite? Load(string path)
    {
        var s = Resources.Load<Sprite>(path);
        if (s is null)
        {
            Log.Error($"missing sprite \"{path}\"");
        }

        return s;
    }
}
