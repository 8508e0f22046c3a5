/*
 * Passes account and level events from the game to a list of analytics adapters, and holds the
 * advertising bridge in a shared object. GameDataManager logs a level event, turns the numeric ID
 * into text and calls the matching hook on the adapters in m_sdkList; with an empty list only the
 * log line remains. The advertising half is separate: QuondaInterface.Init puts a bridge into
 * Advertising.Instance, whose m_adService starts out null.
 */
using Utils;

namespace Ropewalkers.Game.Frame;

// stand-ins for the analytics and advertising services until they land

/// <summary>Base of an analytics adapter.</summary>
public abstract class GameDataSDKBase
{
    /// <summary>
    /// The hooks are virtual with empty bodies, so an adapter overrides just the events it reports.
    /// </summary>
    public virtual void SetAccount(string accountId, string accountName, string serverName, string platform)
    {
    }

    public virtual void OnLevelStart(string levelID)
    {
    }

    public virtual void OnLevelCompleted(string levelID, int score)
    {
    }

    public virtual void OnLevelFail(string levelID, int score)
    {
    }
}

/// <summary>The analytics front: forwards the account to each adapter in list order.</summary>
public sealed class GameDataManager : PersistentSingleton<GameDataManager>
{
    /// <summary>
    /// Nothing is replayed: an adapter added after an event does not hear it.
    /// </summary>
    public readonly List<GameDataSDKBase> m_sdkList = [];

    public void SetAccount(string accountId, string accountName, string serverName, string platform)
    {
        foreach (var sdk in m_sdkList)
        {
            sdk.SetAccount(accountId, accountName, serverName, platform);
        }
    }

    public void StartLevel(int levelID)
    {
        Debugger.Log("[GameDataManager] 进入关卡!! levelID = {0}", levelID);
        // A hook must not add or remove adapters, since changing the list during foreach makes the
        // enumeration throw.
        foreach (var sdk in m_sdkList)
        {
            sdk.OnLevelStart(Text(levelID));
        }
    }

    public void OnLevelCompleted(int levelID, int score)
    {
        Debugger.Log("[GameDataManager] 完成关卡!! levelID = {0} score = {1}", levelID, score);
        foreach (var sdk in m_sdkList)
        {
            sdk.OnLevelCompleted(Text(levelID), score);
        }
    }

    public void OnLevelFail(int levelID, int score)
    {
        Debugger.Log("[GameDataManager] 关卡失败!! levelID = {0} score = {1}", levelID, score);
        foreach (var sdk in m_sdkList)
        {
            sdk.OnLevelFail(Text(levelID), score);
        }
    }

    /// <summary>
    /// The invariant culture keeps an ID's text, sign included, independent of the device's locale.
    /// </summary>
    private static string Text(int levelID) => levelID.ToString(System.Globalization.CultureInfo.InvariantCulture);
}

/// <summary>The advertising facade.</summary>
public sealed class Advertising : PersistentSingleton<Advertising>
{
    public QuondaInterface? m_adService;

    public void Init()
    {
    }
}

/// <summary>The publisher's advertising bridge.</summary>
public sealed class QuondaInterface
{
    public static void Init()
    {
        Debugger.Log("[orlo] QuondaInterface.Init()");
        // A repeated call replaces the bridge, so a reference read earlier still points to the old
        // one.
        Advertising.Instance.m_adService = new QuondaInterface();
    }
}
