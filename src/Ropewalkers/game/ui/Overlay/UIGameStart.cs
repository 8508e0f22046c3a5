using Engine;
using Engine.UI;
using Ropewalkers.Game.Frame;
using Ropewalkers.Game.Gameplay;

namespace Ropewalkers.Game.UI.Overlay;

/// <summary>The start panel: the own crowd's count, shown on ball levels only.</summary>
public sealed class UIGameStart : Component
{
    internal Text? m_showNumberTx;
#pragma warning disable IDE1006 // names kept from the design
    private string m_showTx = string.Empty;
#pragma warning restore IDE1006

    private CountTexts? _texts;
    private string? _textsPrefix;

    public void Init()
    {
        if (GameMgr.Instance.IsAlive() && !GameMgr.Instance.IsBallLevel)
        {
            m_showNumberTx?.Transform.Parent?.GameObject.SetActive(false);
        }

        // the count rises with every soldier taken: its texts are made now, and the label's mesh is built with every
        // digit (the font learns each one) and longer than any count
        Texts().Warm(GameMgr.Instance?.m_npcMgr?.NPC_OwnCtrl?.SoldierCount ?? 0);
        m_showNumberTx?.ReserveFor(string.Concat(m_showTx, "0123456789"));
    }

    public void SetText(int number)
    {
        // the label's own flag: on battle levels only its parent is hidden, and the label is still written
        if (m_showNumberTx is not null && m_showNumberTx.GameObject.ActiveSelf)
        {
            CommonHelper.SetText(m_showNumberTx, Texts().Get(number));
        }
    }

    private CountTexts Texts()
    {
        if (_texts is null || !ReferenceEquals(_textsPrefix, m_showTx))
        {
            _textsPrefix = m_showTx;
            _texts = CountTexts.Shared(m_showTx ?? string.Empty);
        }

        return _texts;
    }
}
