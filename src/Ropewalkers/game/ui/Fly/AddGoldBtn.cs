/*
 * Sends five icons without item data from the position of the object "Cube" through
 * UIFlyItemController, with no step to run on arrival. The object is looked up once, at start;
 * without it a click does nothing.
 */
using Engine.Core;
using Engine.UI.Controls;

namespace Ropewalkers.Game.UI.Fly;

/// <summary>A test button: flies five icons from the scene's "Cube" into the collect-gold destination.</summary>
public sealed class AddGoldBtn : Component
{
#pragma warning disable IDE1006, CS0169, CS0649 // names kept from the design; some are kept though nothing reads them; the scene loader sets them
    private Button? m_addGold;
    private Transform? m_target;
    private Transform? m_toTarget;
#pragma warning restore IDE1006, CS0169, CS0649

    public void OnClick_AddGold()
    {
        if (m_target is not null)
        {
            ShowFlyItem();
        }
    }

    /// <summary>
    /// Needs m_target to be set; OnClick_AddGold checks this before calling.
    /// </summary>
    public void ShowFlyItem()
        => UIFlyItemController.ShowFlyItems(null, 5, m_target!.Position, EFlyItemFrom.ThreeD, EFlyItemTarget.GameCollectGold, null);

    protected override void Start()
    {
        m_target = SceneObject.Find("Cube")?.Transform;
        m_addGold?.OnClick.AddListener(OnClick_AddGold);
    }
}
