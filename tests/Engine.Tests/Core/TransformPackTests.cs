/*
 * Compares transforms kept in a pack with matrices multiplied out from their local values. The
 * constructor builds a small hierarchy, and a test packs part of it, reads the matrices so that
 * they are cached, makes a change and reads again. Expected works out the right answer without
 * using a cached matrix, and Near compares it cell by cell. Other tests cover handing values back
 * when a pack breaks up, copying a packed object, animation, and the size limit.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Tests.Support;

namespace Engine.Tests.Core;

/// <summary>A subtree kept in a pack shows the same placements and matrices as one that is not, whatever changes.</summary>
public sealed class TransformPackTests : EngineTest
{
    private readonly Transform _outer;
    private readonly Transform _top;
    private readonly Transform _middle;
    private readonly Transform _leaf;
    private readonly Transform _side;
    /// <summary>
    /// Lets the tests check the matrix a renderer draws with, beside the one the transform reports.
    /// </summary>
    private readonly MeshRenderer _leafRenderer;

    public TransformPackTests()
        : base(new HostOptions { RethrowExceptions = true })
    {
        // outer > top > middle > leaf (with a renderer), and middle > side; top down is packed
        _outer = Node("outer", null, new Vector3(1, 0, 2), new Vector3(0, 30, 0), Vector3.One);
        _top = Node("top", _outer, new Vector3(0, 1, 0), new Vector3(0, 0, 10), new Vector3(2, 2, 2));
        _middle = Node("middle", _top, new Vector3(0, 0.5f, 0), new Vector3(12, 0, 0), Vector3.One);
        _leaf = Node("leaf", _middle, new Vector3(0.2f, 0, 0.1f), new Vector3(0, 0, 40), new Vector3(0.3f, 0.5f, 0.3f));
        _side = Node("side", _middle, new Vector3(-0.2f, 0, 0), Vector3.Zero, Vector3.One);
        _leafRenderer = _leaf.GameObject.AddComponent<MeshRenderer>();
    }

    /// <summary>
    /// Each name selects a case in the test's switch; "both after a read" has no case of its own
    /// and runs the default.
    /// </summary>
    public static TheoryData<string> Changes => new()
    {
        "outer moved", "top moved", "middle turned", "leaf scaled", "top under another parent", "top made a root",
        "middle under another parent", "side destroyed", "child added under the leaf", "both after a read",
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void EveryMatrixFollowsAChangeAfterItWasRead(string change)
    {
        Assert.NotNull(_top.PackSubtree());
        Assert.Same(_top.Pack, _leaf.Pack);
        // A pack begins at the transform it was asked for; the parent above stays out of it.
        Assert.Null(_outer.Pack);
        var extra = Node("extra", null, new Vector3(0, 0, 3), Vector3.Zero, Vector3.One);
        var other = Node("other", null, new Vector3(-4, 2, 0), new Vector3(0, 90, 0), new Vector3(1, 3, 1));
        // The reads come before the change so that matrices are already worked out; otherwise a
        // missed refresh could not show.
        ReadAll(extra);

        switch (change)
        {
            case "outer moved":
                // The change is made outside the pack, yet every member's matrix depends on it.
                _outer.LocalPosition += new Vector3(0, 5, 0);
                break;
            case "top moved":
                _top.LocalPosition = new Vector3(3, 0, 0);
                break;
            case "middle turned":
                _middle.LocalEulerAngles = new Vector3(0, 45, 20);
                break;
            case "leaf scaled":
                _leaf.LocalScale = new Vector3(1, 2, 3);
                break;
            case "top under another parent":
                // Only what the packed subtree hangs from changes here; the arrangement below top
                // stays the same.
                _top.SetParent(other, false);
                break;
            case "top made a root":
                _top.SetParent(null, false);
                break;
            case "middle under another parent":
                _middle.SetParent(other, false); // the pack's layout no longer holds: its members go back to their own
                Assert.Null(_leaf.Pack);
                break;
            case "side destroyed":
                SceneObject.Destroy(_side.GameObject);
                // The pack is gone as soon as Destroy returns. No frame is stepped afterwards, so
                // the loop below still reads side like the others.
                Assert.Null(_leaf.Pack);
                break;
            case "child added under the leaf":
                extra.SetParent(_leaf, false); // outside the pack, under a member
                _leaf.LocalPosition = new Vector3(0, 1, 0);
                break;
            default:
                // Changes, reads, then changes again both above the pack and at its leaf, so a
                // refresh that worked only the first time would be caught.
                _middle.LocalPosition = new Vector3(0, 2, 0);
                ReadAll(extra);
                _outer.LocalEulerAngles = new Vector3(0, 0, 15);
                _leaf.LocalEulerAngles = new Vector3(5, 0, 0);
                break;
        }

        foreach (var t in new[] { _top, _middle, _leaf, _side, extra })
        {
            Near(Expected(t), t.WorldMatrix, t.GameObject.Name);
        }

        // Checked apart from WorldMatrix, as the renderer's matrix could be out of date while the
        // transform's is right.
        Near(Expected(_leaf), _leafRenderer.LinkedWorld, "the leaf's renderer");

        // and on after the change, packed or not
        _top.LocalScale = Vector3.One;
        _leaf.LocalPosition = new Vector3(1, 1, 1);
        Near(Expected(_leaf), _leaf.WorldMatrix, "leaf, later");
        Near(Expected(_leaf), _leafRenderer.LinkedWorld, "the leaf's renderer, later");
    }

    [Fact]
    public void APackKeepsEachMembersPlacementAndCountOfChangesAndHandsThemBack()
    {
        _leaf.LocalPosition = new Vector3(0, 2, 0);
        // Taken after a change but before packing, so the later comparisons show whether packing
        // itself adds to the count.
        var version = _leaf.Version;
        _top.PackSubtree();
        Assert.Equal(new Vector3(0, 2, 0), _leaf.LocalPosition);
        // A quaternion of length 2 is scaled to (0, 0, 0, 1), the identity, and counts as one
        // change.
        _leaf.LocalRotation = new Quaternion(0, 0, 0, 2); // normalised on the way in
        Assert.Equal(Quaternion.Identity, _leaf.LocalRotation);
        Assert.Equal(version + 1, _leaf.Version);

        // Moving middle breaks up the pack. Leaf must keep its position and its count: neither
        // reset nor raised by being handed back.
        _middle.SetParent(_outer, false);
        Assert.Null(_leaf.Pack);
        Assert.Equal(new Vector3(0, 2, 0), _leaf.LocalPosition);
        Assert.Equal(version + 1, _leaf.Version);
    }

    [Fact]
    public void ACopyOfAPackedObjectDrawsAtItsOwnPlace()
    {
        _top.PackSubtree();
        // Read before copying, so the original's renderer already has a matrix that the copy must
        // not go on showing.
        _ = _leafRenderer.LinkedWorld;
        var copy = SceneObject.Instantiate(_top.GameObject);
        copy.Transform.Position = new Vector3(50, 0, 0);
        var renderer = copy.GetComponentInChildren<MeshRenderer>()!;
        Near(Expected(renderer.Transform), renderer.LinkedWorld, "the copy's renderer");
        // Guards against both renderers drawing in one place: the copy was moved to x = 50, far
        // from the original.
        Assert.NotEqual(_leafRenderer.LinkedWorld.Translation, renderer.LinkedWorld.Translation);
    }

    [Fact]
    public void AnAnimatorPacksWhatItPosesAndPosesItThere()
    {
        var clip = AnimationLoaders.LoadClip("Swing", """
            {"length": 1, "wrapMode": "Loop",
             "curves": [{"path": "middle/leaf", "property": "localEulerAngles.z", "tangents": "linear", "keys": [[0, 0], [1, 90]]},
                        {"path": "middle", "property": "localPosition.y", "tangents": "linear", "keys": [[0, 0], [1, 2]]}]}
            """u8.ToArray())!;
        var animator = _top.GameObject.AddComponent<Animator>();
        animator.Controller = new AnimatorController("swing", [new AnimatorState("Swing", clip)], [], []);
        // Two frames of 0.25 s reach 0.5 s, halfway between the keys of both linear curves: 45 of
        // 90 degrees for leaf and 1 of 2 units for middle.
        Host.FrameTime = 0.25;
        Host.StepFrames(2);
        Assert.Same(_top.Pack, _leaf.Pack);
        Assert.Equal(45f, MathEx.ToEuler(_leaf.LocalRotation).Z, 2);
        Assert.Equal(1f, _middle.LocalPosition.Y, 3);
        Near(Expected(_leaf), _leafRenderer.LinkedWorld, "posed leaf");

        // a part added later keeps its own matrix and follows the packed part it hangs from
        var hat = Node("hat", _leaf, Vector3.UnitY, Vector3.Zero, Vector3.One);
        Assert.Null(hat.Pack);
        Host.StepFrames(1);
        Near(Expected(hat), hat.WorldMatrix, "hat");
    }

    [Fact]
    public void ASubtreeLargerThanAPackKeepsItsOwnMatrices()
    {
        // a chain under the leaf: the leaf's subtree just fits, the top's (three more) does not
        var parent = _leaf;
        // Adds MaxNodes - 1 nodes; with leaf itself the subtree has exactly MaxNodes. Top, middle
        // and side bring the larger one to three over.
        for (var i = 0; i < TransformPack.MaxNodes - 1; i++)
        {
            parent = Node($"n{i}", parent, new Vector3(0, 0.1f, 0), new Vector3(0, 3, 0), Vector3.One);
        }

        // A subtree that is too large is refused as a whole: the result is null and no member is
        // left in a pack.
        Assert.Null(_top.PackSubtree());
        Assert.Null(_leaf.Pack);
        Assert.NotNull(_leaf.PackSubtree());
        // After the loop, parent is the last node of the chain, so this checks the pack from end
        // to end.
        Assert.Same(_leaf.Pack, parent.Pack);
        _top.LocalPosition = new Vector3(0, 7, 0);
        parent.LocalPosition = new Vector3(0, 0.5f, 0);
        Near(Expected(parent), parent.WorldMatrix, "the far end");
    }

    /// <summary>
    /// Parents first without keeping the world placement, then writes the locals, so the numbers
    /// passed in are the local values that remain.
    /// </summary>
    private static Transform Node(string name, Transform? parent, Vector3 position, Vector3 euler, Vector3 scale)
    {
        var t = new SceneObject(name).Transform;
        t.SetParent(parent, false);
        t.LocalPosition = position;
        t.LocalEulerAngles = euler;
        t.LocalScale = scale;
        return t;
    }

    // the product of the locals up to the root, worked out afresh
    private static Matrix4x4 Expected(Transform t)
    {
        var m = Matrix4x4.Identity;
        // System.Numerics transforms row vectors, so the node's own local stands leftmost and each
        // ancestor multiplies on the right: leaf * middle * top * outer. Within a local the order
        // is scale, rotation, translation.
        for (var p = t; p is not null; p = p.Parent)
        {
            m *= Matrix4x4.CreateScale(p.LocalScale) * Matrix4x4.CreateFromQuaternion(p.LocalRotation) * Matrix4x4.CreateTranslation(p.LocalPosition);
        }

        return m;
    }

    /// <summary>
    /// The values are discarded; reading is the point, as it makes each transform and the renderer
    /// work out a matrix before the change.
    /// </summary>
    private void ReadAll(Transform extra)
    {
        foreach (var t in new[] { _outer, _top, _middle, _leaf, _side, extra })
        {
            _ = t.WorldMatrix;
        }

        _ = _leafRenderer.LinkedWorld;
    }

    /// <summary>
    /// Allows 1e-4 per cell for rounding, and names the failing cell so that a wrong translation
    /// can be told from a wrong rotation.
    /// </summary>
    private static void Near(Matrix4x4 expected, Matrix4x4 actual, string what)
    {
        for (var r = 0; r < 4; r++)
        {
            for (var c = 0; c < 4; c++)
            {
                Assert.True(MathF.Abs(expected[r, c] - actual[r, c]) < 1e-4f, $"{what}: [{r},{c}] expected {expected[r, c]}, got {actual[r, c]}");
            }
        }
    }
}
