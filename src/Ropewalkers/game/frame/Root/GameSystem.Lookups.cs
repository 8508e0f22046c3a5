/*
 * Gives static access to the common systems without a dictionary lookup on each read. Each
 * property passes its own slot to Cached, which returns the live system there or asks the current
 * root through GetSystem and stores the answer. The result is null while no root is live or the
 * root has no system of that type, so callers must check it.
 */
using Engine;

namespace Ropewalkers.Game.Frame.Root;

public abstract partial class GameSystem
{
#pragma warning disable IDE1006 // names kept from the design
    private static readonly WorldInstance<EventManager> m_eventMgr = new();
    private static readonly WorldInstance<CommonToolManager> m_toolSys = new();
    private static readonly WorldInstance<TimeManager> m_timeSys = new();
    private static readonly WorldInstance<InitialGameSys> m_initSys = new();
    private static readonly WorldInstance<SettingSys> m_settingSys = new();
    private static readonly WorldInstance<MainHomeSys> m_mainHomeSys = new();
    private static readonly WorldInstance<ReStartGameSys> m_reStartGameSys = new();
    private static readonly WorldInstance<BagSys> m_bagSys = new();
    private static readonly WorldInstance<ShopSys> m_shopSys = new();
    private static readonly WorldInstance<SignSys> m_signSys = new();
    private static readonly WorldInstance<AchievementSys> m_achievementSys = new();
#pragma warning restore IDE1006

    public static EventManager? EventMgr => Cached(m_eventMgr);

    public static CommonToolManager? ToolSys => Cached(m_toolSys);

    public static TimeManager? TimeSys => Cached(m_timeSys);

    public static InitialGameSys? InitSys => Cached(m_initSys);

    public static SettingSys? SettingSys => Cached(m_settingSys);

    public static MainHomeSys? MainHomeSys => Cached(m_mainHomeSys);

    public static ReStartGameSys? ReStartGameSys => Cached(m_reStartGameSys);

    public static BagSys? BagSys => Cached(m_bagSys);

    public static ShopSys? ShopSys => Cached(m_shopSys);

    public static SignSys? SignSys => Cached(m_signSys);

    public static AchievementSys? AchievementSys => Cached(m_achievementSys);

    /// <summary>
    /// Looks in the root's map on every call. GameTime, GameSys and LevelSys have no slot above and
    /// are reached this way.
    /// </summary>
    public static T? GetSystem<T>() where T : GameSystem => GameRoot.GetGameSystem<T>();

    // a destroyed system, or one of an earlier world, never reads as cached
    private static T? Cached<T>(WorldInstance<T> slot) where T : GameSystem
    {
        if (slot.Value is { } live)
        {
            return live;
        }

        var found = GetSystem<T>();
        // A miss stores null, so the next read searches again and finds a system registered in the
        // meantime.
        slot.Set(found);
        return found;
    }
}
