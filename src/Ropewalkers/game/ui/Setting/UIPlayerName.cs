using System.Globalization;
using Engine;
using Engine.UI;
using Ropewalkers.Game.Frame;
using Utils;
using ZuvelUI;

namespace Ropewalkers.Game.UI.Setting;

/// <summary>
/// Edits the player's name: a click opens the panel; every change is checked against the length limit (in
/// characters as shown, an emoji counting one) and the word filter, and a usable name ends the edit and is kept.
/// </summary>
public sealed class UIPlayerName : Component, IPointerClickHandler
{
    public InputField? m_playerNameInput;
    public TextEx? m_illegalTips;
    public int m_maxCharLength;
    public SceneObject? m_mask;
    public bool m_nameCanUse;
    public bool m_isShowing;
    public bool m_isCharOutLength;

    private static ObjPlayer Player => GameSaver.Instance.Recoder;

    public void Init()
    {
        if (m_playerNameInput is not null)
        {
            m_playerNameInput.Text = Player.PlayerName;
            m_playerNameInput.OnValueChanged.AddListener(CheckIsOutOfLength);
            m_playerNameInput.OnEndEdit.AddListener(CheckPlayerNameCanUse);
        }

        HideTips();
        CommonHelper.SetObjActive(m_mask, false);
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!m_isShowing)
        {
            Show();
        }
    }

    public void Show()
    {
        m_isShowing = true;
        CommonHelper.SetObjActive(m_mask, true);
        if (string.IsNullOrEmpty(Player.PlayerName))
        {
            m_nameCanUse = false;
            ShowIllegalTips("起个名字吧");
        }
        else
        {
            m_nameCanUse = true;
            HideTips();
        }
    }

    public void Hide()
    {
        m_isShowing = false;
        CommonHelper.SetObjActive(m_mask, false);
    }

    public void ShowIllegalTips(string tips)
    {
        if (m_illegalTips is null)
        {
            return;
        }

        m_illegalTips.GameObject.SetActive(true);
        m_illegalTips.Value = tips;
    }

    public void CheckIsOutOfLength(string newName)
    {
        newName ??= string.Empty;
        var shown = new StringInfo(newName);
        if (shown.LengthInTextElements > m_maxCharLength)
        {
            m_isCharOutLength = true;

            // setting the text raises this check again, on the cut name
            var cut = m_maxCharLength > 0 ? shown.SubstringByTextElements(0, m_maxCharLength) : string.Empty;
            if (m_playerNameInput is not null)
            {
                m_playerNameInput.Text = cut;
            }
            else
            {
                CheckIsOutOfLength(cut);
            }

            return;
        }

        if (string.IsNullOrWhiteSpace(newName))
        {
            m_nameCanUse = false;
            ShowIllegalTips("还是起个名字吧");
        }
        else if (WordFilter.Instance.CheckWords(newName, WordType.All))
        {
            m_nameCanUse = false;
            ShowIllegalTips("好像有奇怪的内容出现了");
        }
        else
        {
            m_nameCanUse = true;
            if (m_isCharOutLength)
            {
                ShowIllegalTips(CommonHelper.GetFormatTranslate("不可超过{0}个字", m_maxCharLength.ToString(CultureInfo.InvariantCulture)));
            }
            else
            {
                HideTips();
            }
        }

        m_isCharOutLength = false;
    }

    public void CheckPlayerNameCanUse(string newName)
    {
        if (!m_nameCanUse)
        {
            return;
        }

        HideTips();
        if (newName != Player.PlayerName)
        {
            Player.PlayerName = newName;
        }

        m_isShowing = false;
        CommonHelper.SetObjActive(m_mask, false);
    }

    // the panel fills itself once the player model is there
    protected override void Start() => Init();

    private void HideTips() => CommonHelper.SetObjActive(m_illegalTips?.GameObject, false);
}
