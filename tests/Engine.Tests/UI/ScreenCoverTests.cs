/*
 * Checks which graphic ScreenCover.Find picks as hiding the whole screen. The tests build canvases
 * at the default 540 by 960, where a canvas unit is half a pixel, and run Host.Step to fill
 * UISystem's draw lists. Find then searches those lists and returns a list index and an item
 * index, with a negative list index when nothing covers the screen.
 */
using System.Numerics;
using Engine.Tests.Support;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>The graphic that hides the whole screen, so the window draws nothing under it.</summary>
public sealed class ScreenCoverTests() : UITest
{
    private sealed class FakeTexture() : Texture
    {
        public override int Width => 4;

        public override int Height => 4;
    }

    /// <summary>
    /// Each kind spoils one condition of a background that would otherwise cover the screen;
    /// "plain" changes nothing and is the control.
    /// </summary>
    [Theory]
    [InlineData("plain", true)]
    [InlineData("see-through", false)]
    [InlineData("textured", false)]
    [InlineData("short", false)]
    [InlineData("turned", false)]
    [InlineData("faded group", false)]
    [InlineData("masked", false)]
    [InlineData("tinted see-through", false)]
    public void OnlyAPlainOpaqueUprightImageOverTheWholeScreenCoversIt(string kind, bool covers)
    {
        var canvas = UIBuild.Canvas();
        var parent = (Component)canvas;
        if (kind == "faded group")
        {
            // The image below stays opaque itself; only the alpha inherited from this group makes
            // it see-through.
            parent = UIBuild.Rect(canvas, "group", Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
            parent.GameObject.AddComponent<CanvasGroup>().Alpha = 0.6f;
        }
        else if (kind == "masked")
        {
            // The mask is 20 units smaller than the screen on each side. The image gets the 40
            // units back and spans the whole screen again, so the clip alone is what disqualifies
            // it.
            parent = UIBuild.Rect(canvas, "mask", Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, new Vector2(-40f, -40f));
            parent.GameObject.AddComponent<RectMask2D>();
        }

        // stretched over its parent, as a screen's background is
        var rect = UIBuild.Rect(parent, "background", Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, kind == "masked" ? new Vector2(40f, 40f) : Vector2.Zero);
        var image = rect.GameObject.AddComponent<Image>();
        switch (kind)
        {
            case "see-through":
                image.Color = new Color(0.2f, 0.4f, 0.8f, 0.9f);
                break;
            case "textured":
                image.Sprite = new Sprite("panel", new FakeTexture(), new Rect(0, 0, 4, 4), Vector4.Zero);
                break;
            case "short":
                // Two units shorter around a central pivot leaves one unit, half a pixel, open at
                // the top and at the bottom. Even that gap must count.
                rect.SizeDelta = new Vector2(0f, -2f);
                break;
            case "turned":
                // big enough to reach every corner, but its own corners are not the screen's
                rect.SizeDelta = new Vector2(800f, 800f);
                // 0.2 radians is about 11 degrees. The box is 1880 by 2720 units, and seen from
                // its own axes the screen corner (540, 960) lies at about (720, 1048), inside the
                // half size of 940 by 1360.
                rect.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.2f);
                break;
            case "tinted see-through":
                // Color itself is left opaque here, so the tint's alpha has to be taken into
                // account as well.
                image.TintColor = new Color(1f, 1f, 1f, 0.5f);
                break;
        }

        Host.Step();
        var (list, item) = ScreenCover.Find(World.Current.GetSystem<UISystem>(), 540, 960);
        Assert.Equal(covers, list >= 0);
        if (covers)
        {
            // The indices are usable only when a cover was found, hence the check on covers first.
            Assert.Same(image, World.Current.GetSystem<UISystem>().DrawLists[list][item].Graphic);
        }
    }

    [Fact]
    public void TheTopmostCoverIsTheOneOfTheHighestCanvas()
    {
        var low = UIBuild.Canvas();
        low.SortingOrder = 0;
        var high = UIBuild.Canvas();
        high.SortingOrder = 5;
        UIBuild.Rect(low, "low", Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, Vector2.Zero).GameObject.AddComponent<Image>();
        // Both canvases hold a full cover, so only the sorting order decides between them.
        var top = UIBuild.Rect(high, "high", Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, Vector2.Zero).GameObject.AddComponent<Image>();

        // what stands over the cover still draws: a button on it does not move the cover
        UIBuild.Add<Image>(high, "button", Vector2.Zero, new Vector2(100f, 50f));
        Host.Step();
        var ui = World.Current.GetSystem<UISystem>();
        var (list, item) = ScreenCover.Find(ui, 540, 960);
        // The button comes later in the same list, so Find has to look past it to reach the cover.
        Assert.Same(top, ui.DrawLists[list][item].Graphic);
        Assert.Same(high, ui.DrawLists[list].Canvas);
    }
}
