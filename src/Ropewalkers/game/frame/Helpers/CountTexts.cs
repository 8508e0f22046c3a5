using System.Globalization;

namespace Ropewalkers.Game.Frame.Helpers;

/// <summary>
/// Texts of a count with a fixed prefix and suffix ("NPC_Own_12", "-3", "7/30"), made once per number and
/// kept: the crowd's counts change with every soldier, and every level shows the same numbers again.
/// </summary>
internal sealed class CountTexts(string prefix, string suffix = "")
{
    private const int Kept = 4096;

    private string?[] _texts = [];

    private static readonly Dictionary<(string, string), CountTexts> _shared = [];

    /// <summary>Plain decimal counts.</summary>
    public static CountTexts Plain { get; } = new(string.Empty);

    /// <summary>The kept texts of this prefix and suffix, one set for the whole run (a screen made anew each level shares them).</summary>
    public static CountTexts Shared(string prefix, string suffix = "")
    {
        lock (_shared)
        {
            if (!_shared.TryGetValue((prefix, suffix), out var texts))
            {
                texts = new CountTexts(prefix, suffix);
                _shared.Add((prefix, suffix), texts);
            }

            return texts;
        }
    }

    /// <summary>Makes the texts of 0 to <paramref name="upTo"/> now (as far as they are kept), so showing them later allocates nothing.</summary>
    public void Warm(int upTo)
    {
        for (var n = Math.Min(upTo, Kept - 1); n >= 0; n--)
        {
            Get(n);
        }
    }

    public string Get(int n)
    {
        if ((uint)n >= Kept)
        {
            return Make(n);
        }

        // worlds on other threads share the texts: read the array once, a grown copy may lose a text another made (it is made again)
        var texts = _texts;
        if (n >= texts.Length)
        {
            var grown = new string?[Math.Min(Kept, Math.Max(Math.Max(n + 1, 16), texts.Length * 2))];
            texts.CopyTo(grown, 0);
            _texts = texts = grown;
        }

        return texts[n] ??= Make(n);
    }

    private string Make(int n) => string.Concat(prefix, n.ToString(CultureInfo.InvariantCulture), suffix);
}
