/*
 * Checks which uses of a render texture make ShownTargets report it as shown. Each case places one
 * texture somewhere, or nowhere, and steps the host once. It then collects from the render
 * registry, the UI system and the screen cover, and compares the answer with the expected one.
 */
using System.Numerics;
using Engine.Tests.UI;
using Engine.UI;

namespace Engine.Tests.Rendering;

/// <summary>A camera drawing into a texture is drawn only in frames where something may show that texture.</summary>
public sealed class ShownTargetsTests() : UITest
{
    [Theory]
    [InlineData("on the screen", true)]
    [InlineData("nowhere", false)]
    [InlineData("on a closed page", false)]
    [InlineData("under the screen's cover", false)]
    [InlineData("on a world-space canvas", true)]
    [InlineData("in a material", true)]
    [InlineData("in a sprite renderer", true)]
    public void ATargetCountsAsShownWhereAFrameMayShowIt(string where, bool shown)
    {
        var target = new RenderTexture(64, 64);
        var canvas = UIBuild.Canvas();
        if (where == "under the screen's cover")
        {
            Preview(canvas, target);
            // Added to the same canvas after the preview. This case expects the image to hide the
            // preview completely, so the texture counts as not shown.
            UIBuild.Rect(canvas, "background", Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, Vector2.Zero).GameObject.AddComponent<Image>();
        }
        else if (where == "on a world-space canvas")
        {
            var world = UIBuild.Canvas();
            world.RenderMode = RenderMode.WorldSpace;
            Preview(world, target);
        }
        else if (where == "in a material")
        {
            // No renderer is given this material, yet the case expects true: a material holding
            // the texture is enough, whether or not anything draws with it.
            _ = new Material(Color.White, target);
        }
        else if (where == "in a sprite renderer")
        {
            new SceneObject("sign").AddComponent<SpriteRenderer>().Sprite = new Sprite("screen", target, new Rect(0, 0, 64, 64));
        }
        else if (where != "nowhere")
        {
            // Two cases arrive here. "on the screen" keeps the preview active, while "on a closed
            // page" builds the same preview and then switches its object off.
            Preview(canvas, target).GameObject.SetActive(where == "on the screen");
        }

        // a page that shows nothing of it stands over everything in every case
        UIBuild.Add<Image>(canvas, "button", Vector2.Zero, new Vector2(100f, 50f));
        Host.Step();
        var ui = World.Current.GetSystem<UISystem>();
        var targets = new ShownTargets();
        // Collected after the step, so that the registry and the UI have been through a frame with
        // the new objects. The cover is worked out from that same UI state.
        targets.Collect(World.Current.GetSystem<RenderRegistry>(), ui, ScreenCover.Find(ui, 540, 960));
        Assert.Equal(shown, targets.Shows(target));
    }

    /// <summary>
    /// Returns the image so that the caller can switch its object off.
    /// </summary>
    private static RawImage Preview(Canvas canvas, RenderTexture target)
    {
        var image = UIBuild.Add<RawImage>(canvas, "preview", Vector2.Zero, new Vector2(200f, 200f));
        image.Texture = target;
        return image;
    }
}
