using Ropewalkers.Game.Frame;
using Utils;

namespace Ropewalkers.Game.Progress.Save;

/// <summary>Owns the one live player model and moves it to and from the save files.</summary>
public sealed class GameSaver : Singleton<GameSaver>, IDisposable
{
    public ObjPlayer Recoder = new();
#pragma warning disable IDE1006 // names kept from the design
    private bool m_alreadyLoad;
#pragma warning restore IDE1006
    private bool _loading;

    /// <summary>Loads the save into the model; only the first call does anything.</summary>
    public void Load()
    {
        if (m_alreadyLoad || _loading)
        {
            return;
        }

        _loading = true;
        try
        {
            Debugger.LogDebug("[orlo] 加载游戏数据记录");
            var storage = GameSaverStorage.Load();
            Recoder.LoadData(storage);

            // only a model that loaded completely may ever be written back
            m_alreadyLoad = true;
            CommonTimeMgr.ReturnedFromBackground -= OnReturnedFromBackground;
            CommonTimeMgr.ReturnedFromBackground += OnReturnedFromBackground;
        }
        finally
        {
            _loading = false;
        }
    }

    /// <summary>Stops listening to the clock: a saver that is gone earns nothing.</summary>
    public void Dispose() => CommonTimeMgr.ReturnedFromBackground -= OnReturnedFromBackground;

    // the background earns offline gold too
    private void OnReturnedFromBackground(float seconds) => Recoder.m_offline.CalculateOfflineReward(seconds);

    /// <summary>Writes the model to both files; nothing before the first load.</summary>
    public void Save()
    {
        if (!m_alreadyLoad)
        {
            return;
        }

        Debugger.LogDebug("[orlo] 保存游戏数据记录");
        var time = Recoder.m_time;
        time.m_exitTimeStamp = TimeHelper.GetTimeStamp();

        // the count that tells the newer slot only grows, whatever a hand-edited file held
        time.SaveCount = time.SaveCount < 0 ? 1 : time.SaveCount == int.MaxValue ? int.MaxValue : time.SaveCount + 1;
        GameSaverStorage.Save(Recoder);
    }
}
