using System.Numerics;

namespace Engine.Rendering;

/// <summary>What a camera clears before it draws.</summary>
public enum CameraClearFlags
{
    /// <summary>Colour and depth: the background colour fills its viewport.</summary>
    SolidColor,
    /// <summary>Depth only: it draws over what earlier cameras drew.</summary>
    Depth,
    /// <summary>Nothing: it draws over everything as it is.</summary>
    Nothing,
}

/// <summary>A perspective camera looking along its object's forward (+Z).</summary>
public sealed class Camera : Component
{
#pragma warning disable IDE1006, CS0649 // saved fields: the scene loader sets them by these names
    private float m_fieldOfView = 60f;
    private float m_nearClip = 0.3f;
    private float m_farClip = 1000f;
    private Color m_backgroundColor = new(0.49f, 0.71f, 0.93f);
    private CameraClearFlags m_clearFlags = CameraClearFlags.SolidColor;
    private int m_cullingMask = Layers.AllMask;
    private float m_depth;
    private Rect m_viewport = new(0, 0, 1, 1);

    /// <summary>When set, the camera draws into this texture instead of the screen.</summary>
    private RenderTexture? m_targetTexture;
#pragma warning restore IDE1006, CS0649

    /// <summary>
    /// The enabled camera tagged "MainCamera" on an active object with the greatest depth (a tie keeps the first in
    /// scene order), or null. Read from the world's enabled cameras: callers ask every frame, and it allocates nothing.
    /// </summary>
    public static Camera? Main
    {
        get
        {
            var cameras = World.Current.TryGetSystem<RenderRegistry>()?.Cameras;
            Camera? best = null;
            for (var i = 0; cameras is not null && i < cameras.Count; i++)
            {
                var cam = cameras[i];
                var obj = cam.OwnerObject;
                if (obj is null || !obj.ActiveInHierarchy || !obj.CompareTag("MainCamera"))
                {
                    continue;
                }

                if (best is null || cam.m_depth > best.m_depth || (cam.m_depth == best.m_depth && SceneOrder.IsBefore(obj, best.OwnerObject!)))
                {
                    best = cam;
                }
            }

            return best;
        }
    }

    /// <summary>Vertical field of view, degrees (1 to 179).</summary>
    public float FieldOfView { get => m_fieldOfView; set => m_fieldOfView = Math.Clamp(value, 1f, 179f); }

    /// <summary>The nearest distance drawn, world units along the view axis.</summary>
    public float NearClipPlane { get => m_nearClip; set => m_nearClip = value; }

    /// <summary>The farthest distance drawn, world units along the view axis.</summary>
    public float FarClipPlane { get => m_farClip; set => m_farClip = value; }

    /// <summary>The colour a <see cref="CameraClearFlags.SolidColor"/> camera clears to.</summary>
    public Color BackgroundColor { get => m_backgroundColor; set => m_backgroundColor = value; }

    /// <summary>The layers the camera draws, one bit per layer.</summary>
    public int CullingMask { get => m_cullingMask; set => m_cullingMask = value; }

    /// <summary>Cameras draw in ascending depth; the main camera is the tagged one with the greatest.</summary>
    public float Depth { get => m_depth; set => m_depth = value; }

    /// <summary>
    /// The part of the screen (or target texture) drawn into, in fractions with the origin at the bottom-left.
    /// </summary>
    public Rect Viewport { get => m_viewport; set => m_viewport = value; }

    /// <summary>The texture drawn into instead of the screen; null draws on the screen.</summary>
    public RenderTexture? TargetTexture { get => m_targetTexture; set => m_targetTexture = value; }

    /// <summary>What the camera clears before it draws.</summary>
    public CameraClearFlags ClearFlags { get => m_clearFlags; set => m_clearFlags = value; }

    /// <summary>Pixel rectangle on the screen, or on the target texture when there is one.</summary>
    public Rect PixelRect
    {
        get
        {
            var (w, h) = m_targetTexture is { } t ? (t.Width, t.Height) : (Screen.Width, Screen.Height);
            return new(m_viewport.X * w, m_viewport.Y * h, m_viewport.Width * w, m_viewport.Height * h);
        }
    }

    /// <summary>Width over height of <see cref="PixelRect"/> (1 for an empty one).</summary>
    public float Aspect => PixelRect.Height > 0 ? PixelRect.Width / PixelRect.Height : 1f;

    /// <summary>World to camera space: camera at the origin looking down +Z, left-handed.</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            var rot = Matrix4x4.CreateFromQuaternion(Transform.Rotation);
            var world = rot * Matrix4x4.CreateTranslation(Transform.Position);
            return Matrix4x4.Invert(world, out var inv) ? inv : Matrix4x4.Identity;
        }
    }

    /// <summary>World point to screen pixels (origin bottom-left); z is the distance along the view axis.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var p = Vector3.Transform(world, ViewMatrix);
        var f = 1f / MathF.Tan(m_fieldOfView * MathEx.Deg2Rad / 2f);
        var z = MathF.Abs(p.Z) < 1e-6f ? 1e-6f : p.Z;
        var ndcX = p.X * f / Aspect / z;
        var ndcY = p.Y * f / z;
        var r = PixelRect;
        return new Vector3(r.X + ((ndcX + 1f) * 0.5f * r.Width), r.Y + ((ndcY + 1f) * 0.5f * r.Height), p.Z);
    }

    /// <summary>Screen pixel (origin bottom-left) and z distance along the view axis to a world point.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var r = PixelRect;
        var f = 1f / MathF.Tan(m_fieldOfView * MathEx.Deg2Rad / 2f);
        var ndcX = ((screen.X - r.X) / r.Width * 2f) - 1f;
        var ndcY = ((screen.Y - r.Y) / r.Height * 2f) - 1f;
        var local = new Vector3(ndcX * screen.Z * Aspect / f, ndcY * screen.Z / f, screen.Z);
        return Transform.Position + Vector3.Transform(local, Transform.Rotation);
    }

    /// <summary>The ray from the camera through a screen pixel.</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        var r = PixelRect;
        var f = 1f / MathF.Tan(m_fieldOfView * MathEx.Deg2Rad / 2f);
        var ndcX = ((screen.X - r.X) / r.Width * 2f) - 1f;
        var ndcY = ((screen.Y - r.Y) / r.Height * 2f) - 1f;
        var dirLocal = new Vector3(ndcX * Aspect / f, ndcY / f, 1f);
        var dir = Vector3.Normalize(Vector3.Transform(dirLocal, Transform.Rotation));
        return new Ray(Transform.Position, dir);
    }

    /// <inheritdoc/>
    protected internal override void OnEnable() => RenderRegistry.Of(this)?.Cameras.Add(this);

    /// <inheritdoc/>
    protected internal override void OnDisable() => RenderRegistry.Of(this)?.Cameras.Remove(this);
}

/// <summary>A ray: origin and unit direction.</summary>
public readonly record struct Ray(Vector3 Origin, Vector3 Direction)
{
    /// <summary>The point <paramref name="distance"/> world units along the ray.</summary>
    public Vector3 GetPoint(float distance) => Origin + (Direction * distance);
}
