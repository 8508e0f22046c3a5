/*
 * Tests the small static helpers: ordinals, scene tree walks, list differences and random picks,
 * geometry, enum names and widget setters. Most cases sit in static dictionaries that map a
 * sentence to a delegate; a theory receives the sentence, looks up the delegate and runs it. Tree
 * walks get a fresh tree for each case, while the list and geometry cases share static inputs that
 * they must leave unchanged. The remaining tests build their own objects because they check
 * several steps in a row.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Ropewalkers.Game.Frame;
using Utils;

namespace Ropewalkers.Tests.Frame;

public sealed class HelperTests : FrameTest
{
    /// <summary>
    /// The suffix depends on the last digit alone, so 11 gives "11st" just as 21 gives "21st". Zero
    /// gets no suffix, and a negative number gets "th".
    /// </summary>
    [Theory]
    [InlineData(1, "1st")]
    [InlineData(2, "2nd")]
    [InlineData(3, "3rd")]
    [InlineData(4, "4th")]
    [InlineData(11, "11st")]
    [InlineData(21, "21st")]
    [InlineData(100, "100th")]
    [InlineData(0, "0")]
    [InlineData(-1, "-1th")]
    public void OrdinalsFollowTheLastDigit(int n, string expected) => Assert.Equal(expected, CommonHelper.GetOrdinalStr(n));

    /// <summary>root → B → C, and a hidden D beside B.</summary>
    private sealed record Tree(SceneObject Root, SceneObject B, SceneObject C, SceneObject D);

    /// <summary>
    /// B is made before D, and the order of siblings matters to the test of all children. Only D
    /// itself is deactivated, after it has been attached, so B and C stay visible.
    /// </summary>
    private static Tree BuildTree()
    {
        var root = Make("root");
        var b = Make("B", root);
        var c = Make("C", b);
        var d = Make("D", root);
        d.SetActive(false);
        return new Tree(root, b, c, d);
    }

    /// <summary>
    /// Each walk also receives the running test, since a delegate in a static field has no instance
    /// of its own; the last walk needs it to call Step.
    /// </summary>
    private static readonly Dictionary<string, Action<HelperTests, Tree>> _treeWalks = new()
    {
        ["the root's path is empty"] = (_, t) => Assert.Equal(string.Empty, CommonHelper.GetHierarchyPath(t.Root.Transform)),
        ["a path lists the names below the root"] = (_, t) => Assert.Equal("/B/C", CommonHelper.GetHierarchyPath(t.C.Transform)),
        ["all children, hidden ones and the root included"] = (_, t) =>
            Assert.Equal(["B", "C", "D", "root"], CommonHelper.GetAllChildren(t.Root.Transform).Select(x => x.GameObject.Name)),
        ["no children of no node"] = (_, _) => Assert.Empty(CommonHelper.GetAllChildren(null)),
        ["a layer reaches every node"] = (_, t) =>
        {
            CommonHelper.SetTransfromLayer(t.Root.Transform, 5);
            Assert.All([t.Root, t.B, t.C, t.D], o => Assert.Equal(5, o.Layer));
        },
        ["a child search starts at the node itself"] = (_, t) => Assert.Same(t.Root.Transform, t.Root.Transform.FindChild("root")),
        ["a child search goes down the tree"] = (_, t) => Assert.Same(t.C.Transform, t.Root.Transform.FindChild("C")),
        ["a component search can skip hidden subtrees"] = (_, t) =>
        {
            // Both C and the hidden D carry the component. With the second flag true only C's is
            // returned; with it false, as in the next case, both are.
            var marker = t.C.AddComponent<MeshRenderer>();
            t.D.AddComponent<MeshRenderer>();
            Assert.Equal([marker], t.Root.Transform.FindComponents<MeshRenderer>(true, true));
        },
        ["a component search can include hidden subtrees"] = (_, t) =>
        {
            t.C.AddComponent<MeshRenderer>();
            t.D.AddComponent<MeshRenderer>();
            Assert.Equal(2, t.Root.Transform.FindComponents<MeshRenderer>(true, false).Count);
        },
        ["the first parent is the top of the tree"] = (_, t) => Assert.Same(t.Root.Transform, ComponentExt.GetFirstParent(t.C.Transform)),
        ["destroying the children takes effect at the end of the frame"] = (test, t) =>
        {
            // Destruction is deferred: B is still alive right after the call and gone once a frame
            // has ended. The hidden D goes too, so inactive children are not passed over.
            CommonHelper.DestroyChildren(t.Root.Transform);
            Assert.True(t.B.IsAlive());
            test.Step();
            Assert.False(t.B.IsAlive());
            Assert.False(t.D.IsAlive());
        },
    };

    /// <summary>
    /// The theory gets the keys rather than the delegates, so each case shows up under its sentence
    /// and a new dictionary entry becomes a new case by itself.
    /// </summary>
    public static TheoryData<string> TreeWalkCases => [.. _treeWalks.Keys];

    [Theory]
    [MemberData(nameof(TreeWalkCases))]
    public void TreeWalks(string walk) => _treeWalks[walk](this, BuildTree());

    /// <summary>
    /// The first flag decides whether the search goes on below a node that matched. Inner lies
    /// under outer and both match, so true gives outer's component alone and false gives both.
    /// </summary>
    [Fact]
    public void FoundContinueStopsBelowAMatch()
    {
        var root = Make("root");
        var outer = Make("outer", root);
        var inner = Make("inner", outer);
        outer.AddComponent<MeshRenderer>();
        inner.AddComponent<MeshRenderer>();

        Assert.Single(root.Transform.FindComponents<MeshRenderer>(true, false));
        Assert.Equal(2, root.Transform.FindComponents<MeshRenderer>(false, false).Count);
    }

    /// <summary>
    /// Shared by several cases, one of which expects this very list back, so nothing may change its
    /// contents.
    /// </summary>
    private static readonly List<int> _five = [1, 2, 3, 4, 5];

    /// <summary>
    /// The two difference cases use the same input: 1 and 2 are only in the first list, 4 only in
    /// the second, and 3 is in both and drops out. The doubled 2 is reported once.
    /// </summary>
    private static readonly Dictionary<string, Action> _lists = new()
    {
        ["the difference both ways, each element once"] = () => Assert.Equal([1, 2, 4], CommonHelper.FindDifference([1, 2, 2, 3], [3, 4])),
        ["the elements only in the first list"] = () => Assert.Equal([1, 2], CommonHelper.FindDifference_NewElementInA([1, 2, 2, 3], [3, 4])),
        ["asking for every element gives the list itself"] = () => Assert.Same(_five, CommonHelper.GetRandomList(_five, 5, false)),
        ["a random pick without repeats"] = () =>
        {
            // Three distinct values out of three prove that no element was picked twice. The
            // result can be null, as the last two cases show, but not for a positive count from an
            // existing list.
            var three = CommonHelper.GetRandomList(_five, 3, false)!;
            Assert.Equal(3, three.Distinct().Count());
            Assert.All(three, x => Assert.Contains(x, _five));
        },
        ["a random pick with repeats can be longer than the list"] = () => Assert.Equal(8, CommonHelper.GetRandomList(_five, 8, true)!.Count),
        ["no pick of nothing"] = () => Assert.Null(CommonHelper.GetRandomList(_five, 0, true)),
        ["no pick from no list"] = () => Assert.Null(CommonHelper.GetRandomList<int>(null, 2, true)),
    };

    public static TheoryData<string> ListCases => [.. _lists.Keys];

    [Theory]
    [MemberData(nameof(ListCases))]
    public void Lists(string check) => _lists[check]();

    /// <summary>
    /// A square with sides of 2, its corners listed in order round the edge. The point (1, 1) is
    /// its centre and (3, 1) lies one unit beyond the right side.
    /// </summary>
    private static readonly Vector2[] _square = [new(0, 0), new(2, 0), new(2, 2), new(0, 2)];

    /// <summary>
    /// The expected values can be worked out by hand. A full turn of 360 in steps of 90 gives 4
    /// points, and sides 3, 4 and 5 form a right triangle of area 3 * 4 / 2 = 6. A Bézier parameter
    /// of 1.5 is held at the end point. Rounding goes towards negative infinity, so 17 becomes 15
    /// and -3 becomes -5, not 0. The arc is sampled at 1 of 2, which puts x at 5 and y at the full
    /// height of 3.
    /// </summary>
    private static readonly Dictionary<string, Action> _geometry = new()
    {
        ["points around a position"] = () => Assert.Equal(5, CommonHelper.GetCirclePointsAroundPos(Vector3.Zero, 1f, 2f).Count),
        ["a graph path over a full turn"] = () => Assert.Equal(4, Tools.GetGraphPath(Vector3.Zero, 1f, 2f, 90f, 360f).Length),
        ["no graph path over no angle"] = () => Assert.Empty(Tools.GetGraphPath(Vector3.Zero, 1f, 2f, 90f, 0f)),
        ["a triangle's area from its sides"] = () => Assert.Equal(6f, Tools.GetArea(3f, 4f, 5f), 4),
        ["a Bézier point past the end"] = () =>
            Assert.Equal(new Vector3(1, 1, 0), Formula.BezierGetPoint(Vector3.Zero, Vector3.One, new Vector3(1, 1, 0), 1.5f)),
        ["rounding down to a multiple"] = () => Assert.Equal(15, Formula.RoundToInt(17, 5)),
        ["rounding a negative number down to a multiple"] = () => Assert.Equal(-5, Formula.RoundToInt(-3, 5)),
        ["the screen's centre is the interface's centre"] = () =>
            Assert.Equal(Vector2.Zero, Tools.Screen2UGUI(new Vector2(Screen.Width / 2f, Screen.Height / 2f), new Rect(0, 0, 1080, 1920))),
        ["the arc's top is halfway, at the given height"] = () =>
            Assert.Equal(new Vector3(5, 3, 0), CommonHelper.GetProPosition(Vector3.Zero, new Vector3(10, 0, 0), 3f, 2f, 1f)),
        ["a polygon contains its inside"] = () => Assert.True(Tools.ContainsPoint(_square, new Vector2(1, 1))),
        ["a point beside a polygon is outside"] = () => Assert.False(Tools.IsPointInPolygon(_square, new Vector2(3, 1))),
        ["a point in a polygon is inside"] = () => Assert.True(Tools.IsPointInPolygon(_square, new Vector2(1, 1))),
    };

    public static TheoryData<string> GeometryCases => [.. _geometry.Keys];

    [Theory]
    [MemberData(nameof(GeometryCases))]
    public void Geometry(string check) => _geometry[check]();

    private static readonly Dictionary<string, Action> _namesAndScopes = new()
    {
        ["a common text by its name"] = () => Assert.Equal("是", CommonText.GetText(ECommonText.是)),
        ["a common text without a name shows its number"] = () => Assert.Equal("7", CommonText.GetText((ECommonText)7)),
        ["layer and tag names, and a value outside their enumerations fails the lookup"] = () =>
        {
            // Comparing both names as one tuple shows both actual values if either is wrong.
            Assert.Equal(("Floor", "Booty"), (GameLayerManager.GetLayerName(EGameLayer.Floor), GameTagManager.GetTagName(EGameTag.Booty)));
            // The cast makes an enum value that has no entry. The lookup throws instead of
            // returning a default name, so callers must pass defined values.
            Assert.Throws<KeyNotFoundException>(() => GameLayerManager.GetLayerName((EGameLayer)1));
            Assert.Throws<KeyNotFoundException>(() => GameTagManager.GetTagName((EGameTag)1));
        },
        ["a scope runs its steps around the body"] = () =>
        {
            var calls = new List<string>();
            // The first action runs while the helper is being constructed and the second when the
            // using block disposes it, which puts "body" between them.
            using (new UsingHelper(() => calls.Add("in"), () => calls.Add("out")))
            {
                calls.Add("body");
            }

            Assert.Equal(["in", "body", "out"], calls);
        },
    };

    public static TheoryData<string> NameAndScopeCases => [.. _namesAndScopes.Keys];

    [Theory]
    [MemberData(nameof(NameAndScopeCases))]
    public void NamesAndScopes(string check) => _namesAndScopes[check]();

    [Fact]
    public void WidgetSettersIgnoreAbsentTargets()
    {
        // The casts choose the Text overloads, since a bare null would not say which one is meant.
        // These three calls pass if they do not throw.
        CommonHelper.SetText((Text?)null, "ignored");
        CommonHelper.SetText((Text?)null, 5.0);
        CommonHelper.Show(null);

        var canvasObj = new SceneObject("canvas");
        var camera = new SceneObject("cam").AddComponent<Camera>();
        // The camera is set on the canvas only. The lookup further down starts at the label and
        // has to climb to the canvas to find it.
        canvasObj.AddComponent<Canvas>().WorldCamera = camera;
        var label = Make("label", canvasObj).AddComponent<Text>();
        // The number overload shortens large values: 1234 / 1000 = 1.234, shown with two decimals
        // and a K.
        CommonHelper.SetText(label, 1234d);
        Assert.Equal("1.23K", label.Value);
        CommonHelper.SetText(label, "{0}/{1}", 3, 5);
        Assert.Equal("3/5", label.Value);
        Assert.Same(camera, CommonHelper.FindUICameraFromParent(label.Transform));

        var group = canvasObj.AddComponent<CanvasGroup>();
        CommonHelper.Hide(group);
        Assert.Equal((0f, false, false), (group.Alpha, group.Interactable, group.BlocksRaycasts));
        // Hide cleared all three properties, but this call brings back only the alpha. A group
        // shown this way still takes no input until Interactable is set separately.
        CommonHelper.SetActive_Alpha(group, true);
        Assert.Equal((1f, false), (group.Alpha, group.Interactable));

        // A missing format gives an empty string, while a missing argument is formatted as empty
        // text and leaves the rest of the pattern in place.
        Assert.Equal(string.Empty, CommonHelper.GetFormatTranslate(null, "a"));
        Assert.Equal("a-", CommonHelper.GetFormatTranslate("{0}-{1}", "a", null));
    }
}
