using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;
using Ropewalkers.Game.Frame;

namespace Ropewalkers.Game.UI.Overlay;

/// <summary>One floating number: it rises, then goes back to its pool.</summary>
public sealed class UIFly : Component
{
#pragma warning disable IDE1006 // names kept from the design
    private float m_flyTime = 0.5f;
    private float m_flyHeight = 10f;
    internal Text? m_showTx;
    public Action<UIFly>? m_resetCallBack;
    private bool m_isInit;
#pragma warning restore IDE1006

    public float FlyTime => m_flyTime;

    public float FlyHeight => m_flyHeight;

    private const int WarmNumbers = 100;

    // every character a number shows, and longer than any: laid out once, the font knows them all and the
    // label's mesh holds any number
    private const string WarmText = "+-0123456789";
    private static readonly CountTexts _gainTexts = new("+");
    private static readonly CountTexts _lossTexts = new("-");

    private Action? _reset;

    public void Init()
    {
        if (m_isInit)
        {
            return;
        }

        m_isInit = true;
        m_showTx = GetComponent<Text>() ?? this.FindComponent<Text>(true);

        // a pooled number is first shown in play: its mesh is built now
        m_showTx?.ReserveFor(WarmText);

        // made with the pool, not at the first flight
        _reset ??= Reset;

        // a block's gain or loss is a small number: its texts are made before the run
        _gainTexts.Warm(WarmNumbers);
        _lossTexts.Warm(WarmNumbers);
    }

    public void Fly(int number)
    {
        var from = Transform.LocalPosition;
        Transform.TweenLocalMove(new Vector3(from.X, from.Y + m_flyHeight, from.Z), m_flyTime)
            .OnComplete(_reset ??= Reset);
        SetTx(number);
    }

    public void SetTx(int number)
    {
        if (number >= 0)
        {
            CommonHelper.SetText(m_showTx, _gainTexts.Get(number));
        }
        else if (number > -1000)
        {
            // below a thousand the short form is the plain number
            CommonHelper.SetText(m_showTx, _lossTexts.Get(-number));
        }
        else
        {
            CommonHelper.SetText(m_showTx, number);
        }
    }

    public void Reset() => m_resetCallBack?.Invoke(this);
}
