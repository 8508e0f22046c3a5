using System.Collections;
using Engine;
using Utils;

namespace Ropewalkers.Game.Frame.Systems;

/// <summary>
/// A side state's system whose screen is a scene of its own: entering loads it through the scene controller
/// and listens for its arrival, leaving stops listening. No code enters these states.
/// </summary>
public abstract class SideSceneSys : GameSystem
{
    /// <summary>The screen's scene.</summary>
    protected abstract string ScenePath { get; }

    /// <summary>Scenes loaded beside it, or none.</summary>
    protected virtual List<string>? AdditiveScenes => null;

    public override IEnumerator SysReadyCo() => WaitOneFrame();

    public override bool SysEnter()
    {
        LoadScene();
        return false;
    }

    public override void SysLeave()
    {
        base.SysLeave();
        UnLoadScene();
    }

    public void LoadScene()
    {
        SceneController.Instance.LoadLevel(ScenePath, LoadSceneMode.Single, AdditiveScenes, 0f, 0f);
        SceneManager.SceneLoaded += OnUILoaded;
    }

    public void UnLoadScene() => SceneManager.SceneLoaded -= OnUILoaded;

    public void OnUILoaded(Scene scene, LoadSceneMode mode)
    {
        if (scene.Name == ScenePath)
        {
            OnSceneArrived();
        }
    }

    /// <summary>The screen's scene has finished loading.</summary>
    protected abstract void OnSceneArrived();
}
