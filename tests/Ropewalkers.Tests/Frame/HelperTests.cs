using System.Numerics;
using Engine;
using Engine.UI;
using Ropewalkers.Game.Frame;
using Utils;

namespace Ropewalkers.Tests.Frame;

public sealed class HelperTests : FrameTest
{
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

    [Fact]
    public void TreeWalks()
    {
        var root = new SceneObject("root");
        var b = Child(root, "B");
        var c = Child(b, "C");
        var d = Child(root, "D");
        d.SetActive(false);

        Assert.Equal(string.Empty, CommonHelper.GetHierarchyPath(root.Transform));
        Assert.Equal("/B/C", CommonHelper.GetHierarchyPath(c.Transform));
        Assert.Equal(["B", "C", "D", "root"], CommonHelper.GetAllChildren(root.Transform).Select(t => t.GameObject.Name));
        Assert.Empty(CommonHelper.GetAllChildren(null));

        CommonHelper.SetTransfromLayer(root.Transform, 5);
        Assert.All([root, b, c, d], o => Assert.Equal(5, o.Layer));

        // the component's own node first, then children; searches skip hidden subtrees on request
        var marker = c.AddComponent<MeshRenderer>();
        d.AddComponent<MeshRenderer>();
        Assert.Same(root.Transform, root.Transform.FindChild("root"));
        Assert.Same(c.Transform, root.Transform.FindChild("C"));
        Assert.Equal([marker], root.Transform.FindComponents<MeshRenderer>(true, true));
        Assert.Equal(2, root.Transform.FindComponents<MeshRenderer>(true, false).Count);
        Assert.Same(root.Transform, ComponentExt.GetFirstParent(c.Transform));

        CommonHelper.DestroyChildren(root.Transform);
        Assert.True(b.IsAlive());
        Step();
        Assert.False(b.IsAlive());
        Assert.False(d.IsAlive());
    }

    [Fact]
    public void FoundContinueStopsBelowAMatch()
    {
        var root = new SceneObject("root");
        var outer = Child(root, "outer");
        var inner = Child(outer, "inner");
        outer.AddComponent<MeshRenderer>();
        inner.AddComponent<MeshRenderer>();

        Assert.Single(root.Transform.FindComponents<MeshRenderer>(true, false));
        Assert.Equal(2, root.Transform.FindComponents<MeshRenderer>(false, false).Count);
    }

    [Fact]
    public void Lists()
    {
        Assert.Equal([1, 2, 4], CommonHelper.FindDifference([1, 2, 2, 3], [3, 4]));
        Assert.Equal([1, 2], CommonHelper.FindDifference_NewElementInA([1, 2, 2, 3], [3, 4]));

        List<int> five = [1, 2, 3, 4, 5];
        Assert.Same(five, CommonHelper.GetRandomList(five, 5, false));
        var three = CommonHelper.GetRandomList(five, 3, false)!;
        Assert.Equal(3, three.Distinct().Count());
        Assert.All(three, x => Assert.Contains(x, five));
        Assert.Equal(8, CommonHelper.GetRandomList(five, 8, true)!.Count);
        Assert.Null(CommonHelper.GetRandomList(five, 0, true));
        Assert.Null(CommonHelper.GetRandomList<int>(null, 2, true));
    }

    [Fact]
    public void Geometry()
    {
        Assert.Equal(5, CommonHelper.GetCirclePointsAroundPos(Vector3.Zero, 1f, 2f).Count);
        Assert.Equal(4, Tools.GetGraphPath(Vector3.Zero, 1f, 2f, 90f, 360f).Length);
        Assert.Empty(Tools.GetGraphPath(Vector3.Zero, 1f, 2f, 90f, 0f));
        Assert.Equal(6f, Tools.GetArea(3f, 4f, 5f), 4);
        Assert.Equal(new Vector3(1, 1, 0), Formula.BezierGetPoint(Vector3.Zero, Vector3.One, new Vector3(1, 1, 0), 1.5f));
        Assert.Equal(15, Formula.RoundToInt(17, 5));
        Assert.Equal(-5, Formula.RoundToInt(-3, 5));
        Assert.Equal(Vector2.Zero, Tools.Screen2UGUI(new Vector2(Screen.Width / 2f, Screen.Height / 2f), new Rect(0, 0, 1080, 1920)));

        // the arc's top is halfway, at the given height
        var top = CommonHelper.GetProPosition(Vector3.Zero, new Vector3(10, 0, 0), 3f, 2f, 1f);
        Assert.Equal(new Vector3(5, 3, 0), top);

        Vector2[] square = [new(0, 0), new(2, 0), new(2, 2), new(0, 2)];
        Assert.True(Tools.ContainsPoint(square, new Vector2(1, 1)));
        Assert.False(Tools.IsPointInPolygon(square, new Vector2(3, 1)));
        Assert.True(Tools.IsPointInPolygon(square, new Vector2(1, 1)));
    }

    [Fact]
    public void NamesAndScopes()
    {
        Assert.Equal("是", CommonText.GetText(ECommonText.是));
        Assert.Equal("7", CommonText.GetText((ECommonText)7));
        Assert.Equal("Floor", GameLayerManager.GetLayerName(EGameLayer.Floor));
        Assert.Equal("Booty", GameTagManager.GetTagName(EGameTag.Booty));

        var calls = new List<string>();
        using (new UsingHelper(() => calls.Add("in"), () => calls.Add("out")))
        {
            calls.Add("body");
        }

        Assert.Equal(["in", "body", "out"], calls);
    }

    [Fact]
    public void WidgetSettersIgnoreAbsentTargets()
    {
        CommonHelper.SetText((Text?)null, "ignored");
        CommonHelper.SetText((Text?)null, 5.0);
        CommonHelper.Show(null);

        var canvasObj = new SceneObject("canvas");
        var camera = new SceneObject("cam").AddComponent<Camera>();
        canvasObj.AddComponent<Canvas>().WorldCamera = camera;
        var label = Child(canvasObj, "label").AddComponent<Text>();
        CommonHelper.SetText(label, 1234d);
        Assert.Equal("1.23K", label.Value);
        CommonHelper.SetText(label, "{0}/{1}", 3, 5);
        Assert.Equal("3/5", label.Value);
        Assert.Same(camera, CommonHelper.FindUICameraFromParent(label.Transform));

        var group = canvasObj.AddComponent<CanvasGroup>();
        CommonHelper.Hide(group);
        Assert.Equal((0f, false, false), (group.Alpha, group.Interactable, group.BlocksRaycasts));
        CommonHelper.SetActive_Alpha(group, true);
        Assert.Equal((1f, false), (group.Alpha, group.Interactable));

        Assert.Equal(string.Empty, CommonHelper.GetFormatTranslate(null, "a"));
        Assert.Equal("a-", CommonHelper.GetFormatTranslate("{0}-{1}", "a", null));
    }

    private static SceneObject Child(SceneObject parent, string name)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent.Transform, false);
        return obj;
    }
}
