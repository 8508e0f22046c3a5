using Engine;
using Engine.UI;
using Ropewalkers.Game.UI.Setting;
using Utils;
using ZuvelUI;

namespace Ropewalkers.Tests.UI.Setting;

/// <summary>The name panel of the settings scene, whose limit is 10 UTF-16 code units.</summary>
public sealed class PlayerNameTests : UITest
{
    private readonly UIPlayerName _name;

    public PlayerNameTests()
    {
        GameSaver.Instance.Recoder = new ObjPlayer();
        GameSaver.Instance.Recoder.m_playerName = "Old";
        Assert.NotNull(SceneManager.LoadScene("Setting"));
        Step(2);
        _name = SceneObject.FindObjectOfType<UIPlayerName>()!;
    }

    private InputField Input => _name.m_playerNameInput!;

    private string? Tip => _name.m_illegalTips!.GameObject.ActiveSelf ? _name.m_illegalTips.Value : null;

    public static TheoryData<string, string, string?> Typed => new()
    {
        // typed -> the input's text, the tip shown (none when hidden)
        { "Ropewalker", "Ropewalker", null },
        { "Ropewalkers!", "Ropewalker", "No more than 10 characters" },
        { "绳索行者", "绳索行者", null },
        { "绳索行者绳索行者绳索行者", "绳索行者绳索行者绳索", "No more than 10 characters" },

        // an emoji is two code units, and a cut never splits one, nor a letter from its mark
        { "🙂🙂🙂🙂🙂", "🙂🙂🙂🙂🙂", null },
        { "🙂🙂🙂🙂🙂🙂🙂🙂🙂🙂", "🙂🙂🙂🙂🙂", "No more than 10 characters" },
        { "🙂🙂🙂🙂a🙂", "🙂🙂🙂🙂a", "No more than 10 characters" },
        { "Ropewalke\u0301", "Ropewalke\u0301", null },
        { "Ropewalkee\u0301", "Ropewalke", "No more than 10 characters" },
        { "", "", "A name, please" },
        { "   ", "   ", null },
        { "bad shit", "bad shit", "That name has something odd in it" },
        { "xxxxxxxxshit", "xxxxxxxxsh", "No more than 10 characters" },
        { "xxxxxxshitxx", "xxxxxxshit", "That name has something odd in it" },
    };

    [Theory]
    [MemberData(nameof(Typed))]
    public void EveryChangeIsCutToTheLimitAndCheckedAndOnlyAUsableNameIsKept(string typed, string text, string? tip)
    {
        Assert.Equal("Old", Input.Text);
        _name.OnPointerClick(new PointerEventData());
        Assert.True(_name.m_mask!.ActiveSelf);

        Input.Text = typed;
        Assert.Equal(text, Input.Text);
        Assert.Equal(tip, Tip);

        Input.DeactivateInputField();
        _name.CheckPlayerNameCanUse(Input.Text);
        var usable = tip is null or "No more than 10 characters";
        Assert.Equal(usable ? text : "Old", GameSaver.Instance.Recoder.PlayerName);
        Assert.Equal(!usable, _name.m_mask.ActiveSelf);
        Assert.Equal(!usable, _name.m_isShowing);
    }

    [Fact]
    public void WithoutAStoredNameThePanelAsksForOneAndTheDefaultNameIsNotStored()
    {
        GameSaver.Instance.Recoder.m_playerName = string.Empty;
        GameSaver.Instance.Recoder.WithSaved("m_defaultPlayerName", string.Empty);
        _name.Show();
        Assert.Equal("Give yourself a name", Tip);
        Assert.False(_name.m_nameCanUse);

        GameSaver.Instance.Recoder.WithSaved("m_defaultPlayerName", "Player");
        _name.CheckIsOutOfLength("Player");
        _name.CheckPlayerNameCanUse("Player");
        Assert.Equal(string.Empty, GameSaver.Instance.Recoder.m_playerName);
        Assert.False(_name.m_isShowing);

        // a click while the panel is open does nothing
        _name.Show();
        _name.CheckIsOutOfLength(string.Empty);
        _name.OnPointerClick(new PointerEventData());
        Assert.Equal("A name, please", Tip);
    }

    // the red bar is the tip's own background: an open panel without a tip shows nothing, and each tip, in
    // each language, fits inside its bar with room for the outline
    [Fact]
    public void TheRedBarShowsOnlyWithATipAndEveryTipFitsItInEachLanguage()
    {
        _name.OnPointerClick(new PointerEventData());
        Assert.True(_name.m_mask!.ActiveInHierarchy);
        Assert.Null(Tip);
        Assert.DoesNotContain(_name.m_mask.GetComponentsInChildren<Graphic>(), g => g.IsActiveAndEnabled);

        var tip = _name.m_illegalTips!;
        var bar = tip.GetComponent<Image>()!;
        foreach (var language in new[] { LANGUAGE.SIMPLIFIED_CHINESE, LANGUAGE.TRADITIONAL_CHINESE, LANGUAGE.ENGLISH })
        {
            ZuvelTextLocalization.LANGUAGE = language;
            GameSaver.Instance.Recoder.m_playerName = string.Empty;
            _name.Show();
            foreach (var typed in new[] { (string?)null, "", "bad shit", "Ropewalkers!" })
            {
                if (typed is not null)
                {
                    Input.Text = typed;
                }

                Assert.NotNull(Tip);
                Assert.True(bar.IsActiveAndEnabled);
                var room = bar.RectTransform.Rect.Width - (2 * 24);
                Assert.True(tip.PreferredWidth <= room, $"{language}: \"{tip.Value}\" is {tip.PreferredWidth:0} wide, its bar holds {room:0}");
            }
        }
    }

    // one letter and 300,000 marks is one character as shown: the limit cuts it all the same, so no save grows with it
    [Theory]
    [InlineData("a", "Old")]
    [InlineData("ab", "a")]
    public void AHugeNameIsCutBeforeItIsKeptAndTheSaveStaysSmall(string letters, string kept)
    {
        var typed = letters + new string('\u0301', 300_000);
        _name.OnPointerClick(new PointerEventData());
        Input.Text = typed;
        Input.DeactivateInputField();
        _name.CheckPlayerNameCanUse(Input.Text);
        Assert.Equal(kept, GameSaver.Instance.Recoder.PlayerName);

        // an edit's end that brings a name past the limit keeps nothing either
        _name.CheckPlayerNameCanUse(typed);
        Assert.Equal(kept, GameSaver.Instance.Recoder.PlayerName);

        GameSaver.Instance.WithSaved("m_alreadyLoad", true);
        GameSaver.Instance.Save();
        Assert.InRange(new FileInfo(Path.Combine(DataPath, "SaveData_1")).Length, 1, 16 * 1024);
    }
}
