using System.Numerics;
using Engine;
using Engine.UI;
using Ropewalkers.Game.Gameplay.Battle;
using Ropewalkers.Game.UI.LevelScreens;

namespace Ropewalkers.Tests.Gameplay;

/// <summary>
/// What a player sees of every shipped level before the start tap, in portrait and landscape windows: the
/// enemies or the goal with their count in view, the count clear of its crowd and of the start hint.
/// </summary>
public sealed class LevelStartViewTests : LevelTest
{
    // a standing figure: its head over its feet, and half its width on screen in pixels
    private const float FigureHeight = 1.5f;
    private const float FigureWidth = 8f;

    public static TheoryData<string, int, int> Views
    {
        get
        {
            var data = new TheoryData<string, int, int>();
            for (var n = 1; n <= 10; n++)
            {
                foreach (var (w, h) in new[] { (540, 960), (1280, 720), (1920, 1080) })
                {
                    data.Add($"Level_{n:00}", w, h);
                }
            }

            return data;
        }
    }

    [Theory]
    [MemberData(nameof(Views))]
    public void TheCountIsInViewOverItsCrowdAndClearOfTheStartHint(string level, int width, int height)
    {
        Screen.Width = width;
        Screen.Height = height;
        LoadLevel(level);
        Step(2);

        var crowd = SceneObject.FindObjectOfType<NPCEnemyCtrl>();
        var enemies = crowd?.GetEnemyList() ?? [];
        var label = SceneObject.Find(enemies.Count > 0 ? "NumberText_Enemy" : "NumberText_Own_End")!;
        Assert.True(label.ActiveInHierarchy, $"{label.Name} is hidden");
        var count = Box(label);
        Assert.True(OnScreen(count.Min) && OnScreen(count.Max), $"{label.Name} {count} is off the {width}x{height} screen");

        var hint = SceneObject.Find("Hint")!.GetComponent<Engine.UI.Core.RectTransform>()!.WorldRect;
        Assert.True(count.Max.Y < hint.YMin || count.Min.Y > hint.YMax || count.Max.X < hint.XMin || count.Min.X > hint.XMax,
            $"{label.Name} {count} lies under the start hint {hint}");

        foreach (var enemy in enemies)
        {
            var feet = ToScreen(enemy.Transform.Position);
            var head = ToScreen(enemy.Transform.Position + (Vector3.UnitY * FigureHeight));
            // the crowd's front row is in view (a long crowd seen from above may run on past the screen's foot)
            Assert.True(OnScreen(feet) || enemies.IndexOf(enemy) >= crowd!.m_maxRow, $"{enemy.GameObject.Name} at {feet} is off the {width}x{height} screen");
            var below = head.Y < count.Min.Y;
            var beside = MathF.Max(feet.X, head.X) + FigureWidth < count.Min.X || MathF.Min(feet.X, head.X) - FigureWidth > count.Max.X;
            Assert.True(below || beside, $"{enemy.GameObject.Name} from {feet} to {head} covers the count {count}");
        }
    }

    // the chapter bar runs from this chapter's flag, left, through its levels to the next chapter's, right; after
    // the last chapter the chain starts over, so its bar ends with the first chapter's flag
    [Theory]
    [InlineData("Level_02", "chapter_01", "chapter_02")]
    [InlineData("Level_07", "chapter_02", "chapter_01")]
    public void TheChapterBarShowsThisChapterAtItsStartAndTheNextAtItsEnd(string level, string start, string end)
    {
        LoadLevel(level);
        Step(2);
        var bar = SceneObject.FindObjectOfType<UIGamePrepare>()!.m_levelProgress1!;
        Engine.UI.Core.Canvas.ForceUpdateCanvases();
        var (first, last) = (bar.m_curChapterIcon!, bar.m_nextChapterIcon!);
        Assert.Equal((start, end), (first.Sprite?.Name, last.Sprite?.Name));
        var levels = bar.m_levelItems.Select(i => i.GetComponent<Engine.UI.Core.RectTransform>()!.WorldRect).ToList();
        Assert.Equal(5, levels.Count);
        Assert.True(first.RectTransform.WorldRect.XMax <= levels.Min(r => r.XMin) && last.RectTransform.WorldRect.XMin >= levels.Max(r => r.XMax),
            $"the flags ({first.RectTransform.WorldRect}, {last.RectTransform.WorldRect}) do not stand at the ends of the levels");
    }

    // the label's glyph box on screen: as wide as its digits, as tall as its line
    private static (Vector2 Min, Vector2 Max) Box(SceneObject label)
    {
        var text = label.GetComponentInChildren<TextLabel3D>()!;
        var camera = Camera.Main!;
        var up = Vector3.Transform(Vector3.UnitY, camera.Transform.Rotation) * (text.Size / 2f);
        var right = Vector3.Transform(Vector3.UnitX, camera.Transform.Rotation) * (text.Size * 0.3f * text.Text.Length);
        var at = label.Transform.Position;
        var low = ToScreen(at - up - right);
        var high = ToScreen(at + up + right);
        return (Vector2.Min(low, high), Vector2.Max(low, high));
    }

    private static bool OnScreen(Vector2 p) => p.X >= 0 && p.X <= Screen.Width && p.Y >= 0 && p.Y <= Screen.Height;
}
