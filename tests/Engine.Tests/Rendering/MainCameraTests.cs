/*
 * Checks how Camera.Main chooses among cameras tagged MainCamera: the highest Depth wins, then
 * scene order, leaving out disabled cameras and inactive objects. Tagged builds the candidates,
 * and the tests take the winners away one after another to see the next in line come up. The last
 * test covers cost instead of choice: the lookup and a frame of scripted input may not allocate.
 */
using System.Numerics;
using Engine.Tests.Support;

namespace Engine.Tests.Rendering;

public sealed class MainCameraTests : EngineTest
{
    public MainCameraTests()
        : base(new HostOptions { RethrowExceptions = true })
    {
    }

    private static Camera Tagged(string name, float depth, SceneObject? parent = null)
    {
        var obj = new SceneObject(name) { Tag = "MainCamera" };
        obj.Transform.SetParent(parent?.Transform, false);
        var cam = obj.AddComponent<Camera>();
        cam.Depth = depth;
        return cam;
    }

    [Fact]
    public void TheDeepestEnabledTaggedCameraOnAnActiveObjectIsMain()
    {
        Assert.Null(Camera.Main);
        // Depth 9 is the highest in this test, yet without the tag it does not count.
        new SceneObject("untagged").AddComponent<Camera>().Depth = 9;
        var low = Tagged("low", 0);
        var first = Tagged("first", 2);
        Tagged("tie", 2);
        var hidden = new SceneObject("hidden");
        var nested = Tagged("nested", 5, hidden);
        var disabled = Tagged("disabled", 7);
        disabled.Enabled = false;
        // The nested camera stays enabled; its inactive parent is what rules it out.
        hidden.SetActive(false);

        Assert.Same(first, Camera.Main); // a tie keeps the first in scene order
        hidden.SetActive(true);
        Assert.Same(nested, Camera.Main);
        nested.GameObject.Tag = "Untagged";
        first.GameObject.SetActive(false);
        // Destroyed immediately, so that the tie is gone by the next line with no frame stepped
        // between.
        SceneObject.DestroyImmediate(SceneObject.Find("tie")!);
        Assert.Same(low, Camera.Main);
    }

    [Fact]
    public void ATieGoesToTheFirstInSceneOrderWhateverOrderTheCamerasWereEnabledIn()
    {
        var kept = Tagged("kept", 2);
        SceneObject.DontDestroyOnLoad(kept.GameObject);
        var holder = Tagged("holder", 2);
        var held = Tagged("held", 2, holder.GameObject);
        var sibling = Tagged("sibling", 2);
        // Scene order is now sibling, holder, held, kept: a parent comes before its child, and the
        // order of creation no longer decides.
        sibling.Transform.SetAsFirstSibling();

        Assert.Same(sibling, Camera.Main);
        sibling.Enabled = false;
        holder.Enabled = false;
        holder.Enabled = true; // enabled after its child now
        Assert.Same(holder, Camera.Main);
        holder.Enabled = false;
        Assert.Same(held, Camera.Main);
        held.GameObject.SetActive(false);
        Assert.Same(kept, Camera.Main); // the persistent scene is walked last
    }

    [Fact]
    public void LookingTheMainCameraUpAndAScriptedFrameAllocateNothing()
    {
        // A thousand untagged objects, so that a lookup which gathered the scene into a list would
        // show up in the allocation count.
        for (var i = 0; i < 500; i++)
        {
            var parent = new SceneObject("crowd" + i);
            new SceneObject("child").Transform.SetParent(parent.Transform, false);
        }

        var cam = Tagged("cam", 1);
        Scripted.PointerDown(Vector2.One);
        Step(3);
        var found = 0;
        void Frames()
        {
            for (var i = 0; i < 20; i++)
            {
                found += Camera.Main == cam ? 1 : 0;
                Scripted.MovePointer(new Vector2(i, i));
                Scripted.TapKey(KeyCode.Space);
                Step();
            }
        }

        Frames(); // the first pass grows the queues
        var before = GC.GetAllocatedBytesForCurrentThread();
        Frames();
        // Computed before the asserts, so that their own allocations stay out of it.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Two passes of 20 frames, with the right camera found in each frame.
        Assert.Equal(40, found);
        Assert.Equal(0, allocated);
    }
}
