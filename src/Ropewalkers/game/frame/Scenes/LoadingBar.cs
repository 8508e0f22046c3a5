using System.Numerics;
using Engine;

namespace Ropewalkers.Game.Frame.Scenes;

/// <summary>The loading screen's progress bar: a value from 0 to 1 shown as the width of its fill.</summary>
public sealed class LoadingBar : Component
{
    public Transform? m_fill;
    public float m_width = 4f;
    private float _value;

    public float value
    {
        get => _value;
        set
        {
            _value = Math.Clamp(value, 0f, 1f);
            if (m_fill is not null)
            {
                // an empty bar shows only its track
                m_fill.GameObject.SetActive(_value > 0f);
                var s = m_fill.LocalScale;
                m_fill.LocalScale = new Vector3(MathF.Max(_value * m_width, 0.0001f), s.Y, s.Z);
                var p = m_fill.LocalPosition;
                m_fill.LocalPosition = new Vector3((_value - 1f) * m_width * 0.5f, p.Y, p.Z);
            }
        }
    }

    protected override void Awake() => value = _value;
}
