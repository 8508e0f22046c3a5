/*
 * Checks the rooms that hold the shop's preview models: which slot a model goes to, that swaps
 * leave nothing behind, how the turn carries over and which room is registered. RoleRoom loads the
 * player, the catalogue and the main scene, then returns the role room for a test to work on
 * directly. Alive counts models both in the slots and in the pool, so a model lost from one but
 * not the other is noticed.
 */
using Engine;
using Engine.Animation;
using Ropewalkers.Game.Progress.Shop;
using Ropewalkers.Game.UI.Shop;
using Ropewalkers.Game.UI.ShowRoom;
using Ropewalkers.Tests.Frame;
using Utils;

namespace Ropewalkers.Tests.UI.Screens;

/// <summary>The shop's model show rooms, through the shop scene beside home.</summary>
public sealed class ShowRoomTests : FrameTest
{
    private const string RoleA = "Prefabs/Roles/Role_01";
    private const string RoleB = "Prefabs/Roles/Role_02";

    public ShowRoomTests()
    {
        Screen.Width = 540;
        Screen.Height = 960;
        ExpectRootStart();
    }

    protected override void Cleanup() => PoolManager.Pools.Clear();

    private ModelShowRoom RoleRoom()
    {
        GameSaver.Instance.Load();
        ShopDataHelper.Init();
        SceneManager.LoadScene("Main");
        // The shop scene loads beside home, so finding its UIShop shows that the rooms' scene has
        // arrived.
        StepUntil("shop ready", () => !SceneChangeController.Instance.IsChanging && SceneObject.FindObjectOfType<UIShop>() is not null, 20);
        Step(2);
        return ShowRoomManager.Instance.GetShowRoom(EModelShowRoom.Shop_Role)!;
    }

    // the models under the room's slots, and the pool's live instances (only the previews are pooled beside home)
    private static (int InSlots, int Pooled) Alive(ModelShowRoom room) => (room.m_parents.Sum(p => p.IsAlive() ? p.ChildCount : 0), ObjectManager.Instance.m_ObjectItemDic.Count);

    /// <summary>
    /// Slots 0 to 2 exist, so 2 is kept, while 3, 99 and -4 all land in slot 0.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(2, 2)]
    [InlineData(3, 0)]
    [InlineData(99, 0)]
    [InlineData(-4, 0)]
    public void AParentIndexPastTheLastSlotFallsBackToSlotZero(int asked, int slot)
    {
        var room = RoleRoom();
        room.CreateModel(RoleA, asked);
        Assert.Equal(slot, room.m_curParentIndex);
        Assert.Same(room.m_parents[slot], room.ModelTransfrom!.Parent);
        // Being put under a slot must not leave the model scaled.
        Assert.Equal(System.Numerics.Vector3.One, room.ModelTransfrom.LocalScale);
    }

    [Fact]
    public void SwappingAThousandTimesLeavesOneModelAndDestroyingTheRoomLeavesNone()
    {
        var room = RoleRoom();
        // The last pass has i = 999, which is odd, so Role_02 is the model that must remain.
        for (var i = 0; i < 1000; i++)
        {
            room.CreateModel(i % 2 == 0 ? RoleA : RoleB, 0);
        }

        Step();
        Assert.Equal((1, 1), Alive(room));
        Assert.StartsWith("Role_02", room.ModelObj!.Name, StringComparison.Ordinal);

        // an empty path still gives back the model shown
        room.CreateModel(string.Empty, 0);
        Step();
        Assert.Equal((0, 0), Alive(room));

        room.CreateModel(RoleA, 0);
        // Destroyed while it shows a model, so the room itself has to give that model back and
        // leave the manager's register.
        SceneObject.Destroy(room.GameObject);
        Step();
        Assert.Equal((0, 0), Alive(room));
        Assert.Null(ShowRoomManager.Instance.GetShowRoom(EModelShowRoom.Shop_Role));
    }

    /// <summary>
    /// The slot turns, not the model, so a new model takes over the angle reached unless
    /// m_resetRotate sets it back to 0.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ASpinningSlotKeepsItsAngleForTheNextModelUnlessReset(bool reset)
    {
        var room = RoleRoom();
        room.m_resetRotate = reset;
        room.CreateModel(RoleA, 0);
        Step();
        var start = room.m_lastRotY;
        AdvanceSeconds(1);
        var turned = room.m_lastRotY;
        // Adding 360 before the remainder handles a turn past zero: from 350 to 30 gives (30 - 350
        // + 360) % 360 = 40, the turn expected in one second.
        Assert.InRange((turned - start + 360) % 360, 39, 41);

        room.CreateModel(RoleB, 0);
        // Read before any further step, so the slot has not turned on; the angles are compared to
        // one decimal place.
        Assert.Equal(reset ? 0 : turned, ModelShowRoom.TurnAboutUp(room.CurParent!.LocalRotation), 1);
    }

    [Fact]
    public void ASecondRoomOfATypeIsNotRegisteredAndItsDestructionKeepsTheFirst()
    {
        var room = RoleRoom();
        var copy = SceneObject.Instantiate(room.GameObject);
        Step();
        Assert.Same(room, ShowRoomManager.Instance.GetShowRoom(EModelShowRoom.Shop_Role));
        // The copy has the same type as the first room, so its removal must not clear the entry
        // that belongs to the first.
        SceneObject.Destroy(copy);
        Step();
        Assert.Same(room, ShowRoomManager.Instance.GetShowRoom(EModelShowRoom.Shop_Role));
    }
}
