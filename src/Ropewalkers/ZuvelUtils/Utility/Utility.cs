using System.Text.RegularExpressions;

namespace Utils;

/// <summary>Small helpers: hierarchy walks, hashes, text widths, colours, key names, server time, files.</summary>
public sealed partial class Utility : Singleton<Utility>
{
    // one surrogate pair for U+1F300..U+1F6FF, matched by code unit
    private const string EmojiPattern = "\ud83c[\udf00-\udfff]|\ud83d[\udc00-\udeff]|\ud83d[\ude80-\udeff]";

#pragma warning disable IDE1006 // names kept from the design
    private readonly Regex m_regexEmoji = new(EmojiPattern, RegexOptions.CultureInvariant);
#pragma warning restore IDE1006

    public Utility()
    {
    }

    /// <summary>Does nothing: there is no editor.</summary>
    public void ResetShaderInEditor(Engine.Core.SceneObject? obj)
    {
    }
}
