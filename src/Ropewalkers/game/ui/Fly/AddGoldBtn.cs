using Engine.Core;
using Engine.UI.Controls;

namespace Ropewalkers.Game.UI.Fly;

/// <summary>A test button: flies five icons from the scene's "Cube" into the collect-gold destination.</summary>
public sealed class AddGoldBtn : Component
{
    public Button? m_addGold;
    public Transform? m_target;
    public Transform? m_toTarget;

    public void OnClick_AddGold()
    {
        if (m_target is not null)
        {
            ShowFlyItem();
        }
    }

    public void ShowFlyItem()
        => UIFlyItemController.ShowFlyItems(null, 5, m_target!.Position, EFlyItemFrom.ThreeD, EFlyItemTarget.GameCollectGold, null);

    protected override void Start()
    {
        m_target = SceneObject.Find("Cube")?.Transform;
        m_addGold?.OnClick.AddListener(OnClick_AddGold);
    }
}
