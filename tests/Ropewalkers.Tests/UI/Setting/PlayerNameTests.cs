using Engine;
using Engine.UI;
using Ropewalkers.Game.UI.Setting;
using ZuvelUI;

namespace Ropewalkers.Tests.UI.Setting;

/// <summary>The name panel of the settings scene, whose limit is 10 characters.</summary>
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
        { "🙂🙂🙂🙂🙂🙂🙂🙂🙂🙂", "🙂🙂🙂🙂🙂🙂🙂🙂🙂🙂", null },
        { "🙂🙂🙂🙂🙂🙂🙂🙂🙂🙂🙂", "🙂🙂🙂🙂🙂🙂🙂🙂🙂🙂", "No more than 10 characters" },
        { "", "", "A name, please" },
        { "   ", "   ", "A name, please" },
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
        GameSaver.Instance.Recoder.m_defaultPlayerName = string.Empty;
        _name.Show();
        Assert.Equal("Give yourself a name", Tip);
        Assert.False(_name.m_nameCanUse);

        GameSaver.Instance.Recoder.m_defaultPlayerName = "Player";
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
}
