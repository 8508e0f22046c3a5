using Engine;
using Engine.UI;
using Ropewalkers.Game.Frame;
using Ropewalkers.Game.Gameplay;

namespace Ropewalkers.Game.UI.Overlay;

/// <summary>The start panel: the own crowd's count, shown on ball levels only.</summary>
public sealed class UIGameStart : Component
{
    public Text? m_showNumberTx;
    public string m_showTx = string.Empty;

    private CountTexts? _texts;
    private string? _textsPrefix;

    public void Init()
    {
        if (GameMgr.Instance.IsAlive() && !GameMgr.Instance.IsBallLevel)
        {
            m_showNumberTx?.Transform.Parent?.GameObject.SetActive(false);
        }
    }

    public void SetText(int number)
    {
        // the label's own flag: on battle levels only its parent is hidden, and the label is still written
        if (m_showNumberTx is not null && m_showNumberTx.GameObject.ActiveSelf)
        {
            if (_texts is null || !ReferenceEquals(_textsPrefix, m_showTx))
            {
                _textsPrefix = m_showTx;
                _texts = new CountTexts(m_showTx ?? string.Empty);
            }

            CommonHelper.SetText(m_showNumberTx, _texts.Get(number));
        }
    }
}
