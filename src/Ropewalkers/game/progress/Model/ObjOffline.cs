/*
 * Works out the gold earned while away and holds it until it is collected. LoadData picks the
 * current OFFLINE row and has UpdateOfflineData find the one after it; it must run before
 * OnEnterGame, because without a current row nothing is earned. OnEnterGame turns the seconds away
 * into one pending reward, which ReceiveOfflineReward pays out and clears. The rate per minute
 * comes from the current row, the stage limits and coefficients from the constants.
 */
using System.Globalization;
using Ropewalkers.Game.Frame;
using Ropewalkers.ZuvelData;
using Ropewalkers.ZuvelDataLoader;
using Utils;

namespace Ropewalkers.Game.Progress.Model;

/// <summary>An upgradable part of the model.</summary>
public interface IObjUpgrade
{
    int ID { get; }

    double UpgradePrice { get; }

    float CurValue { get; }

    bool CanUpgrade();

    void Upgrade();
}

/// <summary>Gold earned while the game is away, in three time stages, kept as one pending reward.</summary>
public sealed class ObjOffline : IObjUpgrade
{
#pragma warning disable IDE1006 // names kept from the design
    private OFFLINE_DATA? m_offlineExcelData;
    private OFFLINE_DATA? m_nextOfflineExcelData;
    private ObjItem? m_offlineReward;
#pragma warning restore IDE1006

    public int ID => m_offlineExcelData?.ID ?? 0;

    /// <summary>
    /// Setting the row does not move the next one; call UpdateOfflineData afterwards, or
    /// UpgradePrice and CanUpgrade keep describing the old step.
    /// </summary>
    public OFFLINE_DATA? OfflineExcelData { get => m_offlineExcelData; set => m_offlineExcelData = value; }

    public OFFLINE_DATA? NextOfflineExcelData => m_nextOfflineExcelData;

    public bool HasReward => m_offlineReward is not null;

    public double RewardCount => m_offlineReward?.Count ?? 0d;

    /// <summary>The next row's price; a text that holds no number fails with the parser's error.</summary>
    public double UpgradePrice => m_nextOfflineExcelData is null
        ? 0d
        : DoubleTool.StringToDouble(m_nextOfflineExcelData.UNLOCK_NEED_GOLD ?? string.Empty);

    public float CurValue => ParseRate(m_offlineExcelData);

    public bool CanUpgrade() => m_nextOfflineExcelData is not null;

    /// <summary>
    /// Takes no payment. KeptID is cleared so that SavedID gives the new row's id, and the next row
    /// is looked up last because it depends on the new current one.
    /// </summary>
    public void Upgrade()
    {
        if (m_nextOfflineExcelData is null)
        {
            return;
        }

        m_offlineExcelData = m_nextOfflineExcelData;
        KeptID = 0;
        UpdateOfflineData();
    }

    /// <summary>The saved row id the table lacked (0 when it had it): the save keeps it until the player upgrades.</summary>
    public int KeptID { get; private set; }

    /// <summary>The id the save writes: the kept one, else the current row's.</summary>
    public int SavedID => KeptID != 0 ? KeptID : ID;

    public void LoadData(Storage_Offline storage_Offline)
    {
        KeptID = 0;
        if (DICT_OFFLINE.Para.TryGetValue(storage_Offline.m_offlineID, out var row) && row is not null)
        {
            m_offlineExcelData = row;
        }
        else
        {
            // Falls back to the first row that requires nothing, the start of the chain; null when
            // the table has none.
            m_offlineExcelData = DICT_OFFLINE.Para.Values.FirstOrDefault(r => r is not null && r.REQUIRE == 0);
            KeptID = storage_Offline.m_offlineID;
            ShortTable.Say("OFFLINE", KeptID != 0 ? 1 : 0, "offline upgrades");
        }

        UpdateOfflineData();
    }

    /// <summary>
    /// The follow-up is the first row whose REQUIRE equals the current id; at the end of the chain
    /// it is null and CanUpgrade turns false.
    /// </summary>
    public void UpdateOfflineData()
    {
        m_nextOfflineExcelData = m_offlineExcelData is null
            ? null
            : DICT_OFFLINE.Para.Values.FirstOrDefault(r => r is not null && r.REQUIRE == m_offlineExcelData.ID);
    }

    public void OnEnterGame(int offlineTime) => CalculateOfflineReward(offlineTime);

    /// <summary>
    /// Does nothing while a reward is pending, so an uncollected one is neither replaced nor added
    /// to.
    /// </summary>
    public void CalculateOfflineReward(float offlineTime)
    {
        if (HasReward || offlineTime == 0f || m_offlineExcelData is null)
        {
            return;
        }

        var stage1 = ExcelConstantHelper.GetIntData(EExcelConstantID.GAME_OFFLINE_STAGE1_TIME);
        var stage2 = ExcelConstantHelper.GetIntData(EExcelConstantID.GAME_OFFLINE_STAGE2_TIME);
        var stage3 = ExcelConstantHelper.GetIntData(EExcelConstantID.GAME_OFFLINE_STAGE3_TIME);
        var max = ExcelConstantHelper.GetIntData(EExcelConstantID.GAME_OFFLINE_MAX_TIME);
        var factor1 = ExcelConstantHelper.GetFloatData(EExcelConstantID.GAME_OFFLINE_STAGE1_COEFFICIENT);
        var factor2 = ExcelConstantHelper.GetFloatData(EExcelConstantID.GAME_OFFLINE_STAGE2_COEFFICIENT);
        var factor3 = ExcelConstantHelper.GetFloatData(EExcelConstantID.GAME_OFFLINE_STAGE3_COEFFICIENT);

        // Whole minutes only: 119 seconds count as 1.
        var totalMinutes = (int)(offlineTime / 60f);
        // stage1 is only the minimum time away; the first stage pays from minute 0 up to stage2.
        if (totalMinutes < stage1)
        {
            return;
        }

        Debugger.Log("[orlo] 第一阶段离线收益，收益系数：{0}  阶段最大时间：{1}", factor1, stage2);
        // With limits of 60, 120 and 240 for stage2, stage3 and max, 150 minutes split into 60, 60
        // and 30; minutes past max earn nothing.
        var reward = CalculateStageReward(totalMinutes, 0, stage2, factor1);
        if (totalMinutes >= stage2)
        {
            Debugger.Log("[orlo] 第二阶段离线收益，收益系数：{0}  阶段最大时间：{1}", factor2, stage3);
            reward += CalculateStageReward(totalMinutes, stage2, stage3, factor2);
            if (totalMinutes >= stage3)
            {
                Debugger.Log("[orlo] 第三阶段离线收益，收益系数：{0}  阶段最大时间：{1}", factor3, max);
                reward += CalculateStageReward(totalMinutes, stage3, max, factor3);
            }
        }

        if (reward <= 0d)
        {
            return;
        }

        // Stored before the event so that listeners already find HasReward true; ObjItem floors
        // the amount, so 12.7 becomes 12.
        m_offlineReward = new ObjItem(EItemId.Gold, reward);
        Debugger.Log("[orlo] 离线收益总时长：{0}分钟  奖励：{1}", totalMinutes, reward);
        GameSystem.EventMgr?.TriggerEvent(new GameEvent(EEventType.OfflineReward_Show));
    }

    public double CalculateStageReward(int totalMinutes, int stageMinuteMin, int stageMinuteMax, float coefficient)
    {
        if (totalMinutes < stageMinuteMin)
        {
            return 0d;
        }

        // Rate 2, coefficient 0.5 and bounds 60 and 120 at 150 minutes: end is 120, so 60 * 2 *
        // 0.5 = 60.
        var end = Math.Min(stageMinuteMax, totalMinutes);
        var rate = ParseRate(m_offlineExcelData);
        var result = rate * (float)(end - stageMinuteMin) * coefficient;
        Debugger.LogDebug("[orlo] 阶段离线时长：{0}分钟  收益系数：{1}  收益:{2}  ", end - stageMinuteMin, coefficient, result);
        return result;
    }

    public void ReceiveOfflineReward(int multiple)
    {
        if (m_offlineReward is null)
        {
            return;
        }

        var count = m_offlineReward.Count * multiple;
        // Cleared before the gold is added, so a further call made meanwhile finds no reward to
        // pay again.
        m_offlineReward = null;
        GameSaver.Instance.Recoder.AddItem(EItemId.Gold, count);
    }

    /// <summary>The row's gold per minute; a text that is not a number logs an error and counts as 0.</summary>
    private static float ParseRate(OFFLINE_DATA? row)
    {
        if (row is null)
        {
            return 0f;
        }

        // The invariant culture reads "1.5" the same under any system language; a null text also
        // ends in the error below.
        if (float.TryParse(row.GOLD_PRE_MINUTE, NumberStyles.Float, CultureInfo.InvariantCulture, out var rate))
        {
            return rate;
        }

        Debugger.LogError("[tav]OFFLINE {0}: GOLD_PRE_MINUTE \"{1}\" is not a number", row.ID, row.GOLD_PRE_MINUTE ?? string.Empty);
        return 0f;
    }
}
