using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>The graphics of a covered screen that hold still are laid down from a copy; what changes is drawn again.</summary>
public sealed class StillPrefixTests() : UITest
{
    private readonly StillPrefix _still = new();
    private readonly List<Image> _drawn = [];
    private float _alpha = 1f;
    private int _textureVersion;

    [Fact]
    public void AStillScreenIsCopiedOnceAndLaidDownAfter()
    {
        Build();
        Assert.Equal((0, false), Frame());
        Assert.Equal((4, true), Frame());
        Assert.Equal((4, false), Frame());
        Assert.Equal((4, false), Frame());
    }

    [Theory]
    [InlineData("colour")]
    [InlineData("tint")]
    [InlineData("moved")]
    [InlineData("resized")]
    [InlineData("faded")]
    [InlineData("texture drawn anew")]
    public void AChangeCutsTheCopyBeforeIt(string change)
    {
        Build();
        Frame();
        Frame();
        Assert.Equal((4, false), Frame());
        var third = _drawn[2];
        switch (change)
        {
            case "colour":
                third.Color = new Color(1f, 0f, 0f);
                break;
            case "tint":
                third.TintColor = new Color(0.5f, 0.5f, 0.5f);
                break;
            case "moved":
                third.RectTransform.AnchoredPosition += new Vector2(3f, 0f);
                break;
            case "resized":
                third.RectTransform.SizeDelta += new Vector2(0f, 8f);
                break;
            case "faded":
                _alpha = 0.5f;
                break;
            case "texture drawn anew":
                _textureVersion++;
                break;
        }

        // the two under it are copied again at once; once it holds still the copy reaches over it again
        Assert.Equal((2, true), Frame(change is "faded" or "texture drawn anew" ? 2 : 0));
        Assert.Equal((4, true), Frame(change is "faded" or "texture drawn anew" ? 2 : 0));
        Assert.Equal((4, false), Frame(change is "faded" or "texture drawn anew" ? 2 : 0));
    }

    [Fact]
    public void ACameraPictureAndWhatLiesOverItAreDrawnEveryFrame()
    {
        Build();
        Frame(live: 2);
        Assert.Equal((2, true), Frame(live: 2));
        Assert.Equal((2, false), Frame(live: 2));
    }

    [Fact]
    public void NothingIsKeptWhileNothingCoversTheScreenNorAcrossASizeChange()
    {
        Build();
        Frame();
        Assert.Equal((4, true), Frame());
        Host.Step();
        _still.Drop();

        // covered again: the copy from before is not laid down
        Assert.Equal((0, false), Frame());
        Assert.Equal((4, true), Frame());
        Assert.Equal((0, false), Frame(width: 600));
        Assert.Equal((4, true), Frame(width: 600));
    }

    private void Build()
    {
        var canvas = UIBuild.Canvas();
        _drawn.Add(UIBuild.Rect(canvas, "background", Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, Vector2.Zero).GameObject.AddComponent<Image>());
        for (var i = 0; i < 3; i++)
        {
            _drawn.Add(UIBuild.Add<Image>(canvas, $"button{i}", new Vector2(0f, 100f * i), new Vector2(200f, 60f)));
        }
    }

    // one frame's graphics in drawing order; from the index "changed" on, they take the test's alpha and texture
    // version, and the one at "live" shows a camera's picture
    private (int Kept, bool Redraw) Frame(int changed = 0, int live = -1, int width = 540)
    {
        Host.Step();
        _still.Begin(width, 960);
        for (var i = 0; i < _drawn.Count; i++)
        {
            var entry = new UIBatcher.Entry { Graphic = _drawn[i], Alpha = i >= changed ? _alpha : 1f, Texture = 1 };
            _still.Add(in entry, i >= changed ? _textureVersion : 0, i == live);
        }

        return _still.Decide();
    }
}
