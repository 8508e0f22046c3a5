using Engine;
using Utils;

namespace Ropewalkers.Game.Frame.Scenes;

/// <summary>Keeps the application object across scene loads and starts the resource layer.</summary>
public sealed class SetupGame : Component
{
#pragma warning disable IDE1006 // names kept from the design
    public const string m_gameObjName = "_AppObject";

    private static SceneObject? m_gameObj;
#pragma warning restore IDE1006

    protected override void Start()
    {
        m_gameObj = SceneObject.Find(m_gameObjName);
        if (m_gameObj is null)
        {
            Debugger.LogError("Game Obj {0} is not exist! Exit this game", m_gameObjName);
            return;
        }

        SceneObject.DontDestroyOnLoad(m_gameObj);
        AssetBundleManager.Instance.LoadAssetBundleConfig();
        ResourceManager.Instance.Init();
        ObjectManager.Instance.Init();
    }
}
