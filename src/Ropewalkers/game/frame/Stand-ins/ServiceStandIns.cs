using Utils;

namespace Ropewalkers.Game.Frame;

// stand-ins for the analytics and advertising services until they land

/// <summary>Base of an analytics adapter.</summary>
public abstract class GameDataSDKBase
{
    public virtual void SetAccount(string accountId, string accountName, string serverName, string platform)
    {
    }
}

/// <summary>The analytics front: forwards the account to each adapter in list order.</summary>
public sealed class GameDataManager : PersistentSingleton<GameDataManager>
{
    public readonly List<GameDataSDKBase> m_sdkList = [];

    public void SetAccount(string accountId, string accountName, string serverName, string platform)
    {
        foreach (var sdk in m_sdkList)
        {
            sdk.SetAccount(accountId, accountName, serverName, platform);
        }
    }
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
        Advertising.Instance.m_adService = new QuondaInterface();
    }
}
