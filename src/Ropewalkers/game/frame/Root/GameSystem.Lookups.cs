using Engine;

namespace Ropewalkers.Game.Frame.Root;

public abstract partial class GameSystem
{
    private static EventManager? m_eventMgr;
    private static CommonToolManager? m_toolSys;
    private static TimeManager? m_timeSys;
    private static InitialGameSys? m_initSys;
    private static SettingSys? m_settingSys;
    private static MainHomeSys? m_mainHomeSys;
    private static ReStartGameSys? m_reStartGameSys;
    private static BagSys? m_bagSys;
    private static ShopSys? m_shopSys;
    private static SignSys? m_signSys;
    private static AchievementSys? m_achievementSys;

    public static EventManager? EventMgr => Cached(ref m_eventMgr);

    public static CommonToolManager? ToolSys => Cached(ref m_toolSys);

    public static TimeManager? TimeSys => Cached(ref m_timeSys);

    public static InitialGameSys? InitSys => Cached(ref m_initSys);

    public static SettingSys? SettingSys => Cached(ref m_settingSys);

    public static MainHomeSys? MainHomeSys => Cached(ref m_mainHomeSys);

    public static ReStartGameSys? ReStartGameSys => Cached(ref m_reStartGameSys);

    public static BagSys? BagSys => Cached(ref m_bagSys);

    public static ShopSys? ShopSys => Cached(ref m_shopSys);

    public static SignSys? SignSys => Cached(ref m_signSys);

    public static AchievementSys? AchievementSys => Cached(ref m_achievementSys);

    private static void ClearCache()
    {
        s_cacheWorld = World.Current;
        m_eventMgr = null;
        m_toolSys = null;
        m_timeSys = null;
        m_initSys = null;
        m_settingSys = null;
        m_mainHomeSys = null;
        m_reStartGameSys = null;
        m_bagSys = null;
        m_shopSys = null;
        m_signSys = null;
        m_achievementSys = null;
    }

    public static T? GetSystem<T>() where T : GameSystem => GameRoot.GetGameSystem<T>();

    // a destroyed system, or one of an earlier world, never reads as cached
    private static World? s_cacheWorld;

    private static T? Cached<T>(ref T? field) where T : GameSystem
    {
        if (!ReferenceEquals(s_cacheWorld, World.Current))
        {
            ClearCache();
            field = null;
        }

        if (field.IsAlive())
        {
            return field;
        }

        field = GetSystem<T>();
        return field;
    }
}
