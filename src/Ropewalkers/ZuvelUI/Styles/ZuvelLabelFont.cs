/*
 * Supplies the style presets that LocalizationTextHandler applies to labels. Each list is built on
 * first access and then kept in a static field. The Get methods search a list from the start by
 * enum id and return the shared record itself, or null when no entry has that id. The none members
 * have no entry, which is how a label without a preset keeps its own values. A new preset needs an
 * enum member, a Chinese member of the same number and an entry here.
 */
using Engine;

namespace ZuvelUI;

/// <summary>The fixed font-colour, outline-colour and font-size presets of the labels.</summary>
public static class ZuvelLabelFont
{
    private static List<DefaultColorFont>? _fontColors;
    private static List<DefaultColorFontEffect>? _effectColors;
    private static List<DefaultSize>? _fontSizes;

    /// <summary>
    /// The lookup goes by the id in the entry, not by its position; 橙 in EFontColorCN is 4, which
    /// casts to c4 and finds the entry of that name.
    /// </summary>
    public static IReadOnlyList<DefaultColorFont> FontColorArr => _fontColors ??=
    [
        new(EFontColor.c1, "白", Rgb(255, 255, 255)),
        new(EFontColor.c2, "黑", Rgb(78, 76, 74)),
        new(EFontColor.c3, "灰", Rgb(105, 105, 105)),
        new(EFontColor.c4, "橙", Rgb(255, 144, 1)),
        new(EFontColor.c5, "文字浅黄", Rgb(255, 236, 185)),
        new(EFontColor.c6, "文字黄", Rgb(234, 176, 16)),
        new(EFontColor.c7, "文字蓝", Rgb(110, 178, 223)),
        new(EFontColor.c8, "文字绿", Rgb(72, 217, 34)),
        new(EFontColor.c9, "文字红", Rgb(233, 33, 20)),
        new(EFontColor.c10, "粉绿", Rgb(113, 255, 70)),
        new(EFontColor.c11, "粉紫", Rgb(255, 156, 238)),
        new(EFontColor.c12, "粉褐", Rgb(237, 168, 88)),
        new(EFontColor.c13, "粉红", Rgb(255, 126, 126)),
        new(EFontColor.c14, "粉黄", Rgb(254, 222, 97)),
    ];

    /// <summary>
    /// The number in a member's name is not its value: c26 is 1 and c38 is 13, in step with
    /// EFontEffectCN, where 警告红 is 4 and leads to c29.
    /// </summary>
    public static IReadOnlyList<DefaultColorFontEffect> FontEffectArr => _effectColors ??=
    [
        new(EFontEffect.c26, "默认棕灰", Rgb(62, 46, 29)),
        new(EFontEffect.c27, "纯黑", Rgb(0, 0, 0)),
        new(EFontEffect.c28, "纯白", Rgb(255, 255, 255)),
        new(EFontEffect.c29, "警告红", Rgb(137, 0, 0)),
        new(EFontEffect.c30, "提示褐", Rgb(82, 52, 22)),
        new(EFontEffect.c31, "增益绿", Rgb(12, 87, 12)),
        new(EFontEffect.c32, "魔幻紫", Rgb(88, 16, 89)),
        new(EFontEffect.c33, "减益蓝", Rgb(42, 71, 97)),
        new(EFontEffect.c34, "无", Rgb(255, 255, 255)),
        new(EFontEffect.c35, "名次黄边框", Rgb(67, 19, 8)),
        new(EFontEffect.c36, "名次橙边框", Rgb(75, 22, 5)),
        new(EFontEffect.c37, "胜利结算金边框", Rgb(0, 0, 0)),
        new(EFontEffect.c38, "失败结算灰边框", Rgb(17, 17, 17)),
    ];

    public static IReadOnlyList<DefaultSize> FontSizeArr => _fontSizes ??=
    [
        new(EFontSize.size_32, "32号最小字号", 32),
        new(EFontSize.size_36, "36号数量、数值、数字类文字", 36),
        new(EFontSize.size_42, "42号常规、控件、名称类文字", 42),
        new(EFontSize.size_48, "48号标题、警示语、询问语类文字", 48),
        new(EFontSize.size_56, "56号大标题、大名称、大警示语类文字", 56),
        new(EFontSize.size_80, "80号超大标题", 80),
        new(EFontSize.size_120, "120号超超大标题", 120),
        new(EFontSize.size_160, "160号最大字号", 160),
    ];

    public static DefaultColorFont? GetFontColor(EFontColor id)
    {
        // by index: a label looks its style up each time it is shown, and an interface enumerator is an allocation
        var all = FontColorArr;
        for (var i = 0; i < all.Count; i++)
        {
            if (all[i].colorType == id)
            {
                return all[i];
            }
        }

        return null;
    }

    public static DefaultColorFontEffect? GetEffectColor(EFontEffect id)
    {
        var all = FontEffectArr;
        for (var i = 0; i < all.Count; i++)
        {
            if (all[i].colorType == id)
            {
                return all[i];
            }
        }

        return null;
    }

    /// <summary>
    /// size_56 gives the record whose size is 56; none gives null, and UpdateText then skips the
    /// font size.
    /// </summary>
    public static DefaultSize? GetFontSize(EFontSize id)
    {
        var all = FontSizeArr;
        for (var i = 0; i < all.Count; i++)
        {
            if (all[i].e == id)
            {
                return all[i];
            }
        }

        return null;
    }

    /// <summary>
    /// Scales channels from 0-255 to 0-1 with full alpha. The float divisor avoids integer
    /// division, which would turn 144 into 0 instead of about 0.565; values outside the range are
    /// not clamped.
    /// </summary>
    private static Color Rgb(int r, int g, int b) => new(r / 255f, g / 255f, b / 255f, 1f);
}
