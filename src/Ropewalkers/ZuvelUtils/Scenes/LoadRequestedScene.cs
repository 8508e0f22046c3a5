using Engine;

namespace Utils;

/// <summary>Placed in the loading scene: starts the loads of the recorded request.</summary>
public sealed class LoadRequestedScene : Component
{
    public LoadingSceneController? m_loadingSC;

    protected override void Start() => m_loadingSC = new LoadingSceneController(GameObject.AddComponent<LoaderManager>());
}
