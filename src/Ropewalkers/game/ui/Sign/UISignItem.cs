/*
 * Fills one cell of the sign-in grid from a row of the sign-in table. FillData keeps the row at
 * its index and writes the label, icon and count from it; RewardType and Day read that kept row
 * and give 0 while there is none. The received and locked marks are set separately, through
 * UpdateSignState.
 */
using System.Collections;
using Engine;
using Ropewalkers.ZuvelData;
using Ropewalkers.ZuvelDataLoader;
using ZuvelUI;

namespace Ropewalkers.Game.UI.Sign;

/// <summary>One day of the sign-in screen: its number, its reward icon and count, and the received and locked marks.</summary>
public sealed class UISignItem : ZuvelScrollGridItem
{
    public const int DayLabelRow = 54;

    internal ZuvelText? m_day;
    internal ZuvelIcon? m_icon;
#pragma warning disable IDE1006, CS0649 // names kept from the design; the scene loader sets them
    private SceneObject? m_recived;
    private SceneObject? m_locking;
#pragma warning restore IDE1006, CS0649
    internal SIGN_ACTIVITY_DATA? m_signData;

    public int RewardType => m_signData?.REWARD_TYPE ?? 0;

    public int Day => m_signData?.DAY ?? 0;

    public override void FillData(IList datas, int index)
    {
        Datas = datas;
        Index = index;
        m_signData = datas[index] as SIGN_ACTIVITY_DATA;
        if (m_signData is null)
        {
            return;
        }

        // Without a label row or description the bare "{0}" is used, so day 3 reads "3".
        var format = DICT_COMMON_LABEL.Para.TryGetValue(DayLabelRow, out var label) ? label?.DESCRIPTION : null;
        m_day?.SetFormat(format ?? "{0}", [m_signData.DAY]);
        if (m_icon is null)
        {
            return;
        }

        // REWARD is looked up as an item id for type 1 alone; otherwise the picture stays as it
        // was.
        if (m_signData.REWARD_TYPE == 1 && DICT_ITEMS.Para.TryGetValue(m_signData.REWARD, out var item) && item is not null)
        {
            Bag.TableSprite.Set(m_icon.Icon, item.ATLAS, item.ICON);
        }

        m_icon.Count = m_signData.REWARD_COUNT;
        // A count of 1 hides the number, a count of 5 shows it.
        m_icon.CountLabel?.GameObject.SetActive(m_signData.REWARD_COUNT != 1);
    }

    public void UpdateSignState(bool signed, bool unlocked)
    {
        m_recived?.SetActive(signed);
        m_locking?.SetActive(!unlocked);
    }
}
