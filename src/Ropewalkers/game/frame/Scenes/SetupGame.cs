using Engine;
using Utils;

namespace Ropewalkers.Game.Frame.Scenes;

/// <summary>Keeps the application object across scene loads and starts the resource layer.</summary>
public sealed class SetupGame : Component
{
#pragma warning disable IDE1006 // names kept from the design
    public const string m_gameObjName = "_AppObject";

    private static readonly WorldLocal<PerWorldState> _perWorld = new(static () => new PerWorldState());

    private static PerWorldState PerWorld => _perWorld.Value;

#pragma warning restore IDE1006

    protected override void Start()
    {
        PerWorld.m_gameObj = SceneObject.Find(m_gameObjName);
        if (PerWorld.m_gameObj is null)
        {
            Debugger.LogError("Game Obj {0} is not exist! Exit this game", m_gameObjName);
            return;
        }

        SceneObject.DontDestroyOnLoad(PerWorld.m_gameObj);
        AssetBundleManager.Instance.LoadAssetBundleConfig();
        ResourceManager.Instance.Init();
        ObjectManager.Instance.Init();
    }

    /// <summary>What the class holds for one world; a new world starts from these defaults.</summary>
    private sealed class PerWorldState
    {
        public SceneObject? m_gameObj;
    }
}
