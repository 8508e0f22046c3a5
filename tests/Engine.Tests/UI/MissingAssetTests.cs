/*
 * Checks that content which cannot be found is reported in the log and otherwise tolerated. Each
 * test announces the errors it expects before it triggers them, then checks that the results are
 * null or empty. The final count of Errors shows that nothing was logged beyond those.
 */
using System.Text;
using Engine.Audio;
using Engine.Tests.Support;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class MissingAssetTests() : UITest
{
    [Fact]
    public void MissingSpriteFontAndClipLogOneErrorNamingThePath()
    {
        ExpectError("missing sprite \"UI/none/icon\"");
        ExpectError("missing font \"Fonts/none\"");
        ExpectError("missing audio clip \"Audios/none\"");
        Assert.Null(Sprite.Load("UI/none/icon"));
        Assert.Null(Font.Load("Fonts/none"));
        Assert.Null(AudioClip.Load("Audios/none"));
        // Three errors for three loads: a second message for the same path would fail here.
        Assert.Equal(3, Errors.Count);
    }

    [Fact]
    public void TemplateWithMissingAssetsStillLoadsAndItsWidgetsDrawEmpty()
    {
        ExpectError("no Font asset at \"Fonts/gone\"");
        ExpectError("no Sprite asset at \"UI/gone\"");
        var json = """
            {"name": "Panel", "components": [{"type": "RectTransform"}],
             "children": [
               {"name": "Label", "components": [{"type": "RectTransform"}, {"type": "Text", "fields": {"m_text": "hi", "m_font": {"asset": "Fonts/gone"}}}]},
               {"name": "Icon", "components": [{"type": "RectTransform"}, {"type": "Image", "fields": {"m_sprite": {"asset": "UI/gone"}}}]}
             ]}
            """;
        var template = SceneFile.LoadTemplate(Encoding.UTF8.GetBytes(json), "Panel");
        var canvas = UIBuild.Canvas();
        var panel = SceneObject.Instantiate(template!, canvas.Transform);
        // Runs a frame with both widgets in place, so that layout and drawing meet the null font
        // and sprite too.
        Step();
        var label = panel.Transform.Find("Label")!.GameObject.GetComponent<Text>()!;
        Assert.Null(label.Font);
        Assert.Equal(0, label.GetMesh().CurrentVertCount);
        Assert.Null(panel.Transform.Find("Icon")!.GameObject.GetComponent<Image>()!.Sprite);
        // Still one error per missing asset, after loading, instantiating, a frame and a mesh
        // build.
        Assert.Equal(2, Errors.Count);
    }
}
