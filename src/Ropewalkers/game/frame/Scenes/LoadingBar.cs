using System.Numerics;

namespace Ropewalkers.Game.Frame.Scenes;

/// <summary>The loading screen's progress bar: a value from 0 to 1 shown as the width of its fill, which spans the track at 1.</summary>
public sealed class LoadingBar : Component
{
#pragma warning disable IDE1006, CS0649 // names kept from the design; the scene loader sets them by name
    private RectTransform? m_fill;
    private float _value;

    public float value
#pragma warning restore IDE1006, CS0649
    {
        get => _value;
        set
        {
            _value = Math.Clamp(value, 0f, 1f);
            if (m_fill is not null)
            {
                // an empty bar shows only its track
                m_fill.GameObject.SetActive(_value > 0f);
                m_fill.AnchorMin = new Vector2(0f, m_fill.AnchorMin.Y);
                m_fill.AnchorMax = new Vector2(_value, m_fill.AnchorMax.Y);
            }
        }
    }

    protected override void Awake() => value = _value;
}
