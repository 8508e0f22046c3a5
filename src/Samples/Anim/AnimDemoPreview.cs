using Engine;

namespace Samples.Anim;

/// <summary>Points its camera into a texture and shows that texture on a screen in the scene.</summary>
public sealed class AnimDemoPreview : Component
{
#pragma warning disable IDE1006, CS0649 // names the demo scenes set
    private MeshRenderer? m_screen;
    private int m_size = 256;
#pragma warning restore IDE1006, CS0649

    private RenderTexture? _texture;

    protected override void Awake()
    {
        _texture = new RenderTexture(m_size, m_size);
        if (GetComponent<Camera>() is { } cam)
        {
            cam.TargetTexture = _texture;
        }

        if (m_screen.IsAlive())
        {
            m_screen.Material = new Material(Color.White, _texture) { Unlit = true };
        }
    }

    protected override void OnDestroy() => _texture?.Release();
}
