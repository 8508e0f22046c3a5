namespace ZuvelUI;

#pragma warning disable CA1707 // the preset names are the designers' own

public enum EFontColor
{
    none = 0, c1, c2, c3, c4, c5, c6, c7, c8, c9, c10, c11, c12, c13, c14,
}

public enum EFontEffect
{
    none = 0, c26, c27, c28, c29, c30, c31, c32, c33, c34, c35, c36, c37, c38,
}

public enum EFontSize
{
    none = 0,
    size_32 = 1,
    size_36 = 2,
    size_42 = 3,
    size_48 = 4,
    size_56 = 5,
    size_80 = 6,
    size_120 = 7,
    size_160 = 8,
}

/// <summary>The font-colour presets by their Chinese names (the labels' settings use these).</summary>
public enum EFontColorCN
{
    无 = 0, 白, 黑, 灰, 橙, 文字浅黄, 文字黄, 文字蓝, 文字绿, 文字红, 粉绿, 粉紫, 粉褐, 粉红, 粉黄,
}

/// <summary>The outline-colour presets by their Chinese names.</summary>
public enum EFontEffectCN
{
    none = 0, 默认棕灰, 纯黑, 纯白, 警告红, 提示褐, 增益绿, 魔幻紫, 减益蓝, 无, 名次黄边框, 名次橙边框, 胜利结算金边框, 失败结算灰边框,
}

/// <summary>The font-size presets by their Chinese names.</summary>
public enum EFontSizeCN
{
    无 = 0,
    _32号最小字号 = 1,
    _36号数量_数值_数字类文字 = 2,
    _42号常规_控件_名称类文字 = 3,
    _48号标题_警示语_询问语类文字 = 4,
    _56号大标题_大名称_大警示语类文字 = 5,
    _80号超大标题 = 6,
    _120号超超大标题 = 7,
    _160号最大字号 = 8,
}
