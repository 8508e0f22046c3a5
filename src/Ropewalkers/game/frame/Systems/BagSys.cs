using Engine;
using Ropewalkers.Game.UI.Bag;

namespace Ropewalkers.Game.Frame.Systems;

/// <summary>The bag state's system: were its state entered, it would load the bag scene and show the bag once it is there.</summary>
public sealed class BagSys : SideSceneSys
{
#pragma warning disable IDE1006 // names kept from the design
    public const string m_uiBagPath = "Bag";
    public const string m_uiNetPath = "Net";

    internal UIBag? m_uiBag;
#pragma warning restore IDE1006

    protected override string ScenePath => m_uiBagPath;

    protected override List<string>? AdditiveScenes => [m_uiNetPath];

    protected override void OnSceneArrived()
    {
        m_uiBag = SceneObject.FindObjectOfType<UIBag>(true);
        if (m_uiBag is not null)
        {
            EventMgr?.TriggerEvent(new GameEvent(EEventType.Bag_Show));
        }
    }
}
