using Engine;

namespace Utils;

/// <summary>Placed in the loading scene: starts the loads of the recorded request.</summary>
public sealed class LoadRequestedScene : Component
{
#pragma warning disable IDE1006 // names kept from the design
    private LoadingSceneController? m_loadingSC;
#pragma warning restore IDE1006

    protected override void Start() => m_loadingSC = new LoadingSceneController(GameObject.AddComponent<LoaderManager>());
}
