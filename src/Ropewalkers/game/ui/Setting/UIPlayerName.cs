using System.Globalization;
using Engine;
using Engine.UI;
using Ropewalkers.Game.Frame;
using Utils;
using ZuvelUI;

namespace Ropewalkers.Game.UI.Setting;

/// <summary>
/// Edits the player's name: a click opens the panel; every change is checked against the length limit (in UTF-16
/// code units) and the word filter, and a usable name ends the edit and is kept.
/// </summary>
public sealed class UIPlayerName : Component, IPointerClickHandler
{
    internal InputField? m_playerNameInput;
    internal TextEx? m_illegalTips;
#pragma warning disable IDE1006, CS0649 // names kept from the design; the scene loader sets them
    private int m_maxCharLength;
    internal SceneObject? m_mask;
    internal bool m_nameCanUse;
    internal bool m_isShowing;
    private bool m_isCharOutLength;
#pragma warning restore IDE1006, CS0649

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
        if (newName.Length > m_maxCharLength)
        {
            m_isCharOutLength = true;

            // setting the text raises this check again, on the cut name
            var cut = Cut(newName, m_maxCharLength);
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

        if (newName.Length == 0)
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
        // the limit also bounds what is kept, whatever reached the end of the edit
        if (!m_nameCanUse || newName is null || newName.Length > m_maxCharLength)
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

    /// <summary>The longest start of the text within the limit that splits no character (a surrogate pair,
    /// a letter and its marks).</summary>
    private static string Cut(string text, int limit)
    {
        if (limit <= 0)
        {
            return string.Empty;
        }

        var end = 0;
        while (end < text.Length)
        {
            var next = end + StringInfo.GetNextTextElementLength(text, end);
            if (next > limit)
            {
                break;
            }

            end = next;
        }

        return text[..end];
    }

    private void HideTips() => CommonHelper.SetObjActive(m_illegalTips?.GameObject, false);
}
