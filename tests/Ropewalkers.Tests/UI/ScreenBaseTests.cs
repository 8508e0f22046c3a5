/*
 * Covers the shared screen base and several small UI parts: event map, text effect, item counts,
 * score text, animation triggers and animation callbacks. Most tests build a bare object, set its
 * fields and check the result at once; the event map test loads a level first, because it needs
 * the live event bus. TwoHandlerScreen records its calls so that handler order can be checked.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.UI;
using Ropewalkers.Game.Frame;
using Ropewalkers.Game.Progress;
using Ropewalkers.Game.UI;
using Ropewalkers.Tests.Gameplay;

namespace Ropewalkers.Tests.UI;

public sealed class ScreenBaseTests : LevelTest
{
    [Fact]
    public void AScreensEventMapIsAttachedWhenCreatedAndDetachedWhenDestroyed()
    {
        LoadLevel("Level_01");
        var bus = GameSystem.EventMgr!;
        // The loaded level may have listeners of its own, so the counts are compared with this
        // baseline.
        var before = bus.ListenerCount((int)EEventType.Game_Win);

        var obj = new SceneObject("Screen");
        var content = new SceneObject("Content");
        content.Transform.SetParent(obj.Transform);
        // Inactive until the content object is assigned, because the event map is attached when
        // the screen comes to life.
        obj.SetActive(false);
        var screen = obj.AddComponent<TwoHandlerScreen>();
        screen.m_uiObj = content;
        obj.SetActive(true);
        Assert.Equal(before + 2, bus.ListenerCount((int)EEventType.Game_Win));

        bus.TriggerEvent(new GameEvent(EEventType.Game_Win));
        // Handlers run in map order, Hide and then Show, which is why the screen ends up shown.
        Assert.Equal(["hide", "show"], screen.Calls);
        Assert.True(screen.IsShow());

        // Destroyed immediately, so the listeners must be gone without waiting for a frame.
        SceneObject.DestroyImmediate(obj);
        Assert.Equal(before, bus.ListenerCount((int)EEventType.Game_Win));
    }

    [Fact]
    public void ShowAndHideNeedNoEventAndAScreenWithoutContentSaysSo()
    {
        ExpectError("[UIBase] ui obj is null!");
        var screen = new SceneObject("S").AddComponent<UIBase>();
        // Show and Hide report success even without a content object; the lack of one appears in
        // the error line and in IsShow staying false.
        Assert.True(screen.Show(null));
        Assert.True(screen.Hide(null));
        Assert.False(screen.IsShow());
        screen.Release();
        Assert.Null(screen.OwnObject);
    }

    /// <summary>
    /// The text counts as one copy, the shadow adds one and the outline four, so both together give
    /// 1 + 1 + 4 = 6.
    /// </summary>
    [Theory]
    [InlineData(true, false, 2)]
    [InlineData(false, true, 5)]
    [InlineData(true, true, 6)]
    [InlineData(false, false, 1)]
    public void TheTextEffectDrawsShadowThenOutlineThenTheText(bool shadow, bool outline, int copies)
    {
        var obj = new SceneObject("T");
        obj.AddComponent<RectTransform>();
        var text = obj.AddComponent<Text>();
        text.Font = Resources.Load<Font>("Fonts/Ropewalkers-Bold");
        text.Value = "A";
        var fx = obj.AddComponent<UIItemTextEffect>();
        fx.m_useShadow = shadow;
        fx.m_useOutline = outline;
        fx.m_shadowDistance = new Vector2(0, -4);
        fx.m_outlineDistance = new Vector2(2, 2);
        fx.m_shadowColor = new Color(0, 0, 0, 0.5f);
        fx.m_outlineColor = Color.Black;

        var verts = new List<UIVertex>();
        text.GetMesh().GetUIVertexStream(verts);
        // One glyph is two triangles, six vertices per copy; with both effects that makes 36.
        Assert.Equal(6 * copies, verts.Count);
        // The text is drawn last, so the final vertex is its own. The last vertex of each earlier
        // copy is the same corner, moved by that copy's offset.
        var glyph = verts[^1].Position;
        Assert.Equal(Color.White, (Color)verts[^1].Color);
        if (shadow)
        {
            Assert.Equal(glyph + new Vector3(0, -4, 0), verts[5].Position);
            // Half opacity becomes 0.5 × 255 = 127.5, rounded up to 128.
            Assert.Equal(128, verts[0].Color.A);
        }

        if (outline)
        {
            // Seven from the end is the last vertex of the copy just before the text, here the
            // final outline copy at the negated distance.
            Assert.Equal(glyph + new Vector3(-2, -2, 0), verts[^7].Position);
        }
    }

    [Fact]
    public void AnItemOfCountZeroIsNeverEnoughAndAnUnknownColourTypeChangesOnlyTheText()
    {
        GameSaver.Instance.Recoder.m_bag.AddItem(1010101, 5);
        var item = new SceneObject("Item").AddComponent<UIItem>();
        // The bag holds 5, yet a required count of 0 is refused; a requirement equal to the held 5
        // is accepted.
        item.m_data = new ObjItem(1010101, 0);
        Assert.False(item.IsItemEnough());
        item.m_data = new ObjItem(1010101, 5);
        Assert.True(item.IsItemEnough());

        var obj = new SceneObject("Score");
        obj.AddComponent<RectTransform>();
        var score = obj.AddComponent<UIAddScoreTx>();
        score.m_text = obj.AddComponent<Text>();
        // The table has a row for type 1 alone, so asking for Normal finds no colour and the text
        // keeps its white.
        score.m_colorDatas = [new TextColorData { m_type = (ETextColorType)1, m_color = new UIItemTextColorData { m_fontColor = Color.Red } }];
        score.SetAddScore("+5", ETextColorType.Normal);
        Assert.Equal(("+5", Color.White), (score.m_text.Value, score.m_text.Color));
    }

    /// <summary>
    /// Type 7 matches no animation and falls back to Normal.
    /// </summary>
    [Theory]
    [InlineData(0, "Normal")]
    [InlineData(1, "Anim1")]
    [InlineData(3, "Anim3")]
    [InlineData(7, "Normal")]
    public void OnlyTheTriggerLastPlayedIsArmed(int type, string armed)
    {
        string[] triggers = ["Normal", "Anim1", "Anim2", "Anim3"];
        var controller = new AnimatorController("c", [new AnimatorState("Idle", null)], triggers.Select(t => new AnimatorParameter(t, AnimatorParameterType.Trigger)), []);
        var obj = new SceneObject("A");
        var animator = obj.AddComponent<Animator>();
        animator.Controller = controller;
        var trigger = obj.AddComponent<Animator_Trigger>();
        trigger.m_animator = animator;

        // Arms Anim2 first, so the single expected trigger proves that the next play clears the
        // earlier one.
        trigger.PlayAnim2();
        trigger.PlayAnim((EAnimationType)type);

        Assert.Equal([armed], triggers.Where(animator.GetBool));
    }

    [Fact]
    public void CallbacksOfOneAnimationRunInTheOrderAdded()
    {
        var calls = new List<int>();
        var cb = new SceneObject("C").AddComponent<AnimatorCallBack>();
        cb.SetCallBack("show", () => calls.Add(1));
        cb.SetCallBack("show", () => calls.Add(2));
        cb.AnimationCallBack("show");
        // A name with nothing registered runs no callback and does not throw.
        cb.AnimationCallBack("other");
        Assert.Equal([1, 2], calls);
    }

    /// <summary>
    /// Maps two handlers to the same event, Hide before Show, so both the listener count and the
    /// call order can be seen.
    /// </summary>
    private sealed class TwoHandlerScreen : UIBase
    {
        public List<string> Calls { get; } = [];

        public override SysEventData[] GetUIEventMap() =>
        [
            new SysEventData(EEventType.Game_Win, Hide),
            new SysEventData(EEventType.Game_Win, Show),
        ];

        public override void OnShowed(IEvent? evt) => Calls.Add("show");

        public override void OnHided(IEvent? evt) => Calls.Add("hide");
    }
}
