/*
 * Saves the advertising counters and times as flat members, matched by name on reading, so a
 * member missing from the text keeps its default of zero or false.
 */
namespace Ropewalkers.Game.Progress.Storage;

public sealed partial class Storage_Advertise : ISaveRecord
{
    public int m_rewardAdCount;
    public int m_lastRefreshRewardADTime;
    public bool m_isInterstitalUnlock;
    public int m_unlockInterstitalTime;

    public void WriteMembers(SaveJsonWriter w)
    {
        // These strings are the file's keys and must match the cases in ReadMember; renaming one
        // loses that value from existing saves.
        w.Member("m_rewardAdCount", m_rewardAdCount);
        w.Member("m_lastRefreshRewardADTime", m_lastRefreshRewardADTime);
        w.Member("m_isInterstitalUnlock", m_isInterstitalUnlock);
        w.Member("m_unlockInterstitalTime", m_unlockInterstitalTime);
    }

    public bool ReadMember(string name, SaveJsonReader r)
    {
        switch (name)
        {
            case "m_rewardAdCount": m_rewardAdCount = r.ReadInt(); return true;
            case "m_lastRefreshRewardADTime": m_lastRefreshRewardADTime = r.ReadInt(); return true;
            case "m_isInterstitalUnlock": m_isInterstitalUnlock = r.ReadBool(); return true;
            case "m_unlockInterstitalTime": m_unlockInterstitalTime = r.ReadInt(); return true;
            // The reader is left untouched, with the value still unread for the caller.
            default: return false;
        }
    }
}
