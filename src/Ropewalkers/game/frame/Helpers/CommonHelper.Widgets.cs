/*
 * Fills interface widgets, shows and hides canvas groups, maps world points to the interface
 * camera and formats translated text. The setters do nothing when the widget is null; numbers and
 * formats become text first and then go to the string overload for the same widget type. The
 * _Alpha methods change visibility only, while Show and Hide go through SetGroup and switch input
 * as well.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;
using Ropewalkers.Game.Progress;
using ZuvelUI;

namespace Ropewalkers.Game.Frame.Helpers;

public static partial class CommonHelper
{
    public static void SetText(Text? label, string text)
    {
        if (label is not null)
        {
            label.Value = text;
        }
    }

    /// <summary>Sets a number in its short form (1234 shows 1.23K).</summary>
    public static void SetText(Text? label, double number) => SetText(label, DoubleTool.ToStringUnit(number));

    /// <summary>
    /// A call without arguments binds to the plain string overload, so braces in its text are shown
    /// as written instead of being parsed.
    /// </summary>
    public static void SetText(Text? label, string format, params object?[] args)
    {
        var text = string.Format(CultureInfo.InvariantCulture, format, args);
        SetText(label, text);
    }

    /// <summary>Sets the widget's text, which it translates.</summary>
    public static void SetText(ZuvelText? widget, string text)
    {
        if (widget is not null)
        {
            widget.Text = text;
        }
    }

    public static void SetText(ZuvelText? widget, double number) => SetText(widget, DoubleTool.ToStringUnit(number));

    public static void SetValue(Slider? slider, float value)
    {
        if (slider is not null)
        {
            slider.Value = value;
        }
    }

    public static void Show_Alpha(CanvasGroup? group)
    {
        if (group is not null && group.Alpha != 1f)
        {
            group.Alpha = 1f;
        }
    }

    /// <summary>
    /// Interactable and BlocksRaycasts keep their values, unlike with Hide.
    /// </summary>
    public static void Hide_Alpha(CanvasGroup? group)
    {
        if (group is not null && group.Alpha != 0f)
        {
            group.Alpha = 0f;
        }
    }

    public static void SetActive_Alpha(CanvasGroup? group, bool show)
    {
        if (show)
        {
            Show_Alpha(group);
        }
        else
        {
            Hide_Alpha(group);
        }
    }

    public static void Show(CanvasGroup? group) => SetGroup(group, true);

    public static void Hide(CanvasGroup? group) => SetGroup(group, false);

    /// <summary>The world camera of the first canvas up the tree that has one.</summary>
    public static Camera? FindUICameraFromParent(Transform? node)
    {
        for (var t = node; t is not null; t = t.Parent)
        {
            // A canvas without a world camera does not end the search; the walk goes on to its
            // parent.
            if (t.GameObject.GetComponent<Canvas>() is { WorldCamera: { } camera })
            {
                return camera;
            }
        }

        return null;
    }

    /// <summary>A world point's place on the screen, shifted, as a world point of the interface camera.</summary>
    public static Vector3 WorldToUIPoint(Camera? worldCamera, Camera? uiCamera, Vector3 world, Vector2 offset)
    {
        if (worldCamera is null || uiCamera is null)
        {
            return Vector3.Zero;
        }

        var screen = worldCamera.WorldToScreenPoint(world);
        // The offset is added in screen units, before the conversion back, and the depth is set to
        // 0, so the world point's own depth is dropped.
        return uiCamera.ScreenToWorldPoint(new Vector3(screen.X + offset.X, screen.Y + offset.Y, 0f));
    }

    /// <summary>The translated format filled with the translated arguments; empty for an empty format.</summary>
    public static string GetFormatTranslate(string? format, params string?[] args)
    {
        if (string.IsNullOrEmpty(format))
        {
            return string.Empty;
        }

        var translated = new object?[args.Length];
        for (var i = 0; i < args.Length; i++)
        {
            // A null argument is not looked up; string.Format writes it as empty text.
            translated[i] = args[i] is null ? null : ZuvelTextLocalization.GetTranslageText(args[i]);
        }

        // The placeholders come from the translated format, so they must fit the arguments in each
        // language: a translation using {2} throws when only two are passed.
        return string.Format(CultureInfo.InvariantCulture, ZuvelTextLocalization.GetTranslageText(format), translated);
    }

    private static void SetGroup(CanvasGroup? group, bool on)
    {
        if (group is null)
        {
            return;
        }

        group.Alpha = on ? 1f : 0f;
        group.Interactable = on;
        group.BlocksRaycasts = on;
    }
}
