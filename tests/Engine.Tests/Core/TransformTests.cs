/*
 * Checks transform and camera maths against values known in advance or worked out another way:
 * Euler conversion, facing directions, reparenting, cached world matrices and screen mapping. Most
 * tests build a few scene objects, place them, and compare within a tolerance, because the results
 * are floating point. Rotations are compared by the angle between them rather than by their
 * components.
 */
using System.Numerics;
using Engine.Tests.Support;

namespace Engine.Tests.Core;

public sealed class TransformTests : EngineTest
{
    public TransformTests()
        : base(new HostOptions { RethrowExceptions = true })
    {
    }

    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f)
        => Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    private static float AngleBetween(Quaternion a, Quaternion b) => MathEx.Angle(a, b);

    /// <summary>
    /// Includes X at 89.9 and 270 degrees, at or near straight up or down, where Y and Z turn about
    /// nearly the same axis and the angles are hardest to recover.
    /// </summary>
    public static TheoryData<float, float, float> Angles => new()
    {
        { 0, 0, 0 }, { 30, 0, 0 }, { 0, 45, 0 }, { 0, 0, 60 }, { 10, 20, 30 }, { 80, 170, 350 },
        { 89.9f, 10, 0 }, { 270, 0, 0 }, { 300, 200, 100 }, { 45, 45, 45 },
    };

    [Theory]
    [MemberData(nameof(Angles))]
    public void EulerRoundTripsAndAppliesZThenXThenY(float x, float y, float z)
    {
        var q = MathEx.FromEuler(x, y, z);
        var back = MathEx.ToEuler(q);
        // Different angle triples can describe one rotation, so the recovered angles are turned
        // back into a quaternion and compared there, not with x, y and z.
        Assert.True(AngleBetween(q, MathEx.FromEuler(back)) < 0.05f, $"{back}");
        Assert.All([back.X, back.Y, back.Z], a => Assert.InRange(a, 0f, 360f));

        // z first, then x, then y: for column-less System.Numerics, Concatenate(a, b) applies a then b
        var manual = Quaternion.Concatenate(
            Quaternion.Concatenate(Quaternion.CreateFromAxisAngle(Vector3.UnitZ, z * MathEx.Deg2Rad), Quaternion.CreateFromAxisAngle(Vector3.UnitX, x * MathEx.Deg2Rad)),
            Quaternion.CreateFromAxisAngle(Vector3.UnitY, y * MathEx.Deg2Rad));
        Assert.True(AngleBetween(q, manual) < 0.01f);
    }

    [Fact]
    public void ForwardIsPlusZAndLookRotationFacesTheTarget()
    {
        var t = new SceneObject("t").Transform;
        Near(Vector3.UnitZ, t.Forward);
        // A quarter turn about Y takes forward from +Z to +X, and right from +X to -Z.
        t.EulerAngles = new Vector3(0, 90, 0);
        Near(Vector3.UnitX, t.Forward);
        Near(-Vector3.UnitZ, t.Right);
        t.Position = new Vector3(1, 1, 1);
        // The target has the same x and y and lies 6 units towards -Z, so forward must be exactly
        // -Z with up unchanged.
        t.LookAt(new Vector3(1, 1, -5));
        Near(-Vector3.UnitZ, t.Forward);
        Near(Vector3.UnitY, t.Up);
        t.LookAt(new Vector3(1, 9, 1)); // straight up: no NaN
        Near(Vector3.UnitY, t.Forward);
    }

    public static TheoryData<bool> Stays => new() { true, false };

    [Theory]
    [MemberData(nameof(Stays))]
    public void SetParentKeepsWorldPlacementOnlyWhenAsked(bool worldPositionStays)
    {
        var parent = new SceneObject("p").Transform;
        parent.Position = new Vector3(10, 0, 0);
        parent.EulerAngles = new Vector3(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        var child = new SceneObject("c").Transform;
        child.Position = new Vector3(1, 2, 3);
        child.EulerAngles = new Vector3(0, 30, 0);

        child.SetParent(parent, worldPositionStays);
        if (worldPositionStays)
        {
            Near(new Vector3(1, 2, 3), child.Position);
            Assert.True(AngleBetween(MathEx.FromEuler(0, 30, 0), child.Rotation) < 0.01f);
            // The parent's scale of 2 has to be offset in the child's local scale for the world
            // scale to stay 1.
            Near(Vector3.One, child.LossyScale);
        }
        else
        {
            Near(new Vector3(1, 2, 3), child.LocalPosition);
            // Worked through: (1, 2, 3) doubled is (2, 4, 6), turned 90 degrees about Y it is (6,
            // 4, -2), and with the parent's offset it is (16, 4, -2).
            Near(parent.TransformPoint(new Vector3(1, 2, 3)), child.Position);
            Near(new Vector3(2, 2, 2), child.LossyScale);
        }

        // a moved parent carries the child; the inverse maps back
        parent.Position += new Vector3(0, 1, 0);
        Near(child.LocalPosition, parent.InverseTransformPoint(child.Position));
        child.SetParent(null, true);
        Assert.Null(child.Parent);
        // Once detached, the child is a root of the scene beside its former parent, hence two.
        Assert.Equal(2, child.GameObject.Scene!.Roots.Count);

        // a transform never becomes a child of its own descendant
        child.SetParent(parent);
        // This would close a loop, and a walk up the parents would never end. The call is refused
        // with a logged error rather than an exception, even with rethrowing on, and parent stays
        // a root.
        parent.SetParent(child);
        Assert.Null(parent.Parent);
        ExpectError("cannot become a child of its own descendant");
    }

    // each a change somewhere above or at a leaf whose world matrix was already read
    public static TheoryData<string> Changes => new() { "root", "middle", "leaf", "reparent", "root after middle read" };

    [Theory]
    [MemberData(nameof(Changes))]
    public void WorldMatrixFollowsEveryChangeAboveAnAlreadyReadLeaf(string change)
    {
        var root = new SceneObject("root").Transform;
        var middle = new SceneObject("middle").Transform;
        var leaf = new SceneObject("leaf").Transform;
        var other = new SceneObject("other").Transform;
        middle.SetParent(root, false);
        leaf.SetParent(middle, false);
        root.LocalPosition = new Vector3(1, 2, 3);
        middle.LocalEulerAngles = new Vector3(0, 90, 0);
        leaf.LocalPosition = new Vector3(0, 0, 1);
        other.LocalPosition = new Vector3(-5, 0, 0);
        // Fills the cached matrix first; without this read nothing could be out of date after the
        // change.
        _ = leaf.WorldMatrix;

        switch (change)
        {
            case "root":
                root.LocalScale = new Vector3(2, 2, 2);
                break;
            case "middle":
                middle.LocalPosition = new Vector3(0, 4, 0);
                break;
            case "leaf":
                leaf.LocalEulerAngles = new Vector3(30, 0, 0);
                break;
            case "reparent":
                leaf.SetParent(other, false);
                break;
            default:
                // Reading only middle refreshes it while leaf stays out of date. The root change
                // that follows must still reach leaf through a node in a different state.
                middle.LocalPosition = new Vector3(0, 4, 0);
                _ = middle.WorldMatrix;
                root.LocalPosition = new Vector3(7, 0, 0);
                break;
        }

        // the product of the locals, worked out afresh, is what the cached matrix must show
        var expected = Matrix4x4.Identity;
        for (var t = leaf; t is not null; t = t.Parent)
        {
            expected *= Matrix4x4.CreateScale(t.LocalScale) * Matrix4x4.CreateFromQuaternion(t.LocalRotation) * Matrix4x4.CreateTranslation(t.LocalPosition);
        }

        Near(expected.Translation, leaf.Position);
        // TransformNormal ignores translation, so this compares rotation and scale along Z, while
        // the line above compares the position.
        Near(Vector3.TransformNormal(Vector3.UnitZ, expected), Vector3.TransformNormal(Vector3.UnitZ, leaf.WorldMatrix));
    }

    /// <summary>
    /// The centre, two opposite corners and an off-centre point of a 540 by 960 screen.
    /// </summary>
    public static TheoryData<float, float> Pixels => new() { { 270, 480 }, { 0, 0 }, { 540, 960 }, { 100, 800 } };

    [Theory]
    [MemberData(nameof(Pixels))]
    public void CameraScreenMappingsAreInverses(float px, float py)
    {
        var cam = new SceneObject("cam").AddComponent<Camera>();
        cam.Transform.Position = new Vector3(0, 5, -10);
        cam.Transform.EulerAngles = new Vector3(20, 10, 0);
        var ray = cam.ScreenPointToRay(new Vector2(px, py));
        Near(cam.Transform.Position, ray.Origin);
        // Any distance along the ray must land on the same pixel. The screen point also carries
        // the depth that ScreenToWorldPoint needs to return to this very point.
        var world = ray.GetPoint(7f);
        var screen = cam.WorldToScreenPoint(world);
        Assert.Equal(px, screen.X, 2);
        Assert.Equal(py, screen.Y, 2);
        // The tolerance is ten times wider than usual, as rounding adds up over the trip to the
        // screen and back.
        Near(world, cam.ScreenToWorldPoint(screen), 1e-3f);

        // the screen centre looks along the camera's forward
        Near(cam.Transform.Forward, cam.ScreenPointToRay(new Vector2(270, 480)).Direction);
    }
}
