using Engine.UI;

namespace Engine.Tests.UI;

public sealed class BatcherTests() : UITest
{
    private static UIBatcher.Entry E(string name, uint texture, float x, float y, float w = 50, float h = 50)
        => new() { Graphic = new SceneObject(name).AddComponent<Image>(), Texture = texture, Bounds = new Rect(x, y, w, h), Alpha = 1 };

    private static string[] Drawn(params UIBatcher.Entry[] entries)
    {
        var b = new UIBatcher();
        foreach (var e in entries)
        {
            b.Add(e);
        }

        b.Order(540, 960);
        return [.. Enumerable.Range(0, b.Count).Select(i => b.Drawn(i).Graphic.Name)];
    }

    [Fact]
    public void SameTexturesDrawTogetherWithoutChangingWhatIsOnTop()
    {
        // two buttons side by side, each a sprite under a caption: sprites first, then captions
        Assert.Equal(["bg1", "bg2", "caption1", "caption2"], Drawn(E("bg1", 1, 0, 0), E("caption1", 2, 10, 10, 20, 20), E("bg2", 1, 100, 0), E("caption2", 2, 110, 10, 20, 20)));

        // a caption that reaches into the next sprite keeps that sprite below it but the next caption above
        Assert.Equal(["bg1", "caption1", "bg2", "caption2"], Drawn(E("bg1", 1, 0, 0), E("caption1", 2, 10, 10, 100, 20), E("bg2", 1, 100, 0), E("caption2", 2, 110, 10, 20, 20)));

        // same texture overlapping keeps hierarchy order
        Assert.Equal(["a", "b", "c"], Drawn(E("a", 1, 0, 0), E("b", 1, 10, 10), E("c", 1, 20, 20)));
    }
}
