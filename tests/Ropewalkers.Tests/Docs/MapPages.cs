using System.Text.RegularExpressions;

namespace Ropewalkers.Tests.Docs;

/// <summary>One name in backticks on a page: where it stands, and the file it was named after, if any.</summary>
internal sealed record MapName(string Page, int Line, string Text, string? InFile);

/// <summary>
/// Reads the pages of docs/ into what they name. A block is a paragraph, a list item or a table row; code blocks
/// are skipped. A path in backticks starts a run of the names that follow it with nothing but punctuation
/// between ("`File.cs` `Start`, `Update`"): those are names of that file. Any other name stands alone.
/// </summary>
internal static partial class MapPages
{
    public static readonly string[] TopFolders = ["src/", "tests/", "tools/", "bench/", "content-src/", "docs/", ".ci/"];

    private static readonly string[] _fileExtensions = [".cs", ".md", ".py", ".json", ".txt", ".props", ".slnx", ".schema", ".sh", ".tsv"];

    public static bool IsPath(string text)
        => !text.Contains(' ', StringComparison.Ordinal) && !text.Contains('*', StringComparison.Ordinal)
            && (TopFolders.Any(t => text.StartsWith(t, StringComparison.Ordinal)) || IsFileName(text));

    /// <summary>A bare file name such as "GameMgr.cs" (found anywhere in the repository).</summary>
    public static bool IsFileName(string text)
        => FileName().IsMatch(text) && _fileExtensions.Any(e => text.EndsWith(e, StringComparison.Ordinal));

    public static bool IsName(string text) => Name().IsMatch(text) && !IsFileName(text);

    /// <summary>The dotted parts of a name, without a trailing "()".</summary>
    public static string[] Parts(string name) => name.TrimEnd(')', '(').Split('.');

    public static IEnumerable<(int Line, string Block)> Blocks(string text)
    {
        var lines = text.ReplaceLineEndings("\n").Split('\n');
        var block = new List<string>();
        var start = 0;
        var fenced = false;
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i];
            if (line.TrimStart().StartsWith("```", StringComparison.Ordinal))
            {
                fenced = !fenced;
                continue;
            }

            if (fenced)
            {
                continue;
            }

            var opensBlock = line.Length == 0 || line.StartsWith('#') || line.StartsWith('|') || ListItem().IsMatch(line);
            if (opensBlock && block.Count > 0)
            {
                yield return (start + 1, string.Join(' ', block));
                block.Clear();
            }

            if (line.Length > 0)
            {
                if (block.Count == 0)
                {
                    start = i;
                }

                block.Add(line.Trim());
            }
        }

        if (block.Count > 0)
        {
            yield return (start + 1, string.Join(' ', block));
        }
    }

    /// <summary>The paths and names of one page, with the file each name was named after.</summary>
    public static (List<MapName> Paths, List<MapName> Names) Read(string page, string text)
    {
        var paths = new List<MapName>();
        var names = new List<MapName>();
        foreach (var (line, block) in Blocks(text))
        {
            string? file = null;
            var end = 0;
            foreach (Match m in Span().Matches(block))
            {
                var between = block[end..m.Index];
                end = m.Index + m.Length;
                var span = m.Groups[1].Value;
                if (!Joiner().IsMatch(between))
                {
                    file = null;
                }

                if (IsPath(span))
                {
                    paths.Add(new MapName(page, line, span, null));
                    file = span;
                }
                else if (IsName(span))
                {
                    names.Add(new MapName(page, line, span, file));
                }
                else
                {
                    file = null;
                }
            }
        }

        return (paths, names);
    }

    /// <summary>The relative targets of the page's links.</summary>
    public static IEnumerable<(int Line, string Target)> Links(string text)
    {
        foreach (var (line, block) in Blocks(text))
        {
            foreach (Match m in Link().Matches(block))
            {
                var target = m.Groups[1].Value;
                if (!target.Contains("://", StringComparison.Ordinal) && !target.StartsWith('#'))
                {
                    yield return (line, target.Split('#')[0]);
                }
            }
        }
    }

    [GeneratedRegex("`([^`]+)`")]
    private static partial Regex Span();

    [GeneratedRegex(@"^[\s,|→+/]*$")]
    private static partial Regex Joiner();

    [GeneratedRegex(@"^[A-Za-z_][A-Za-z0-9_]*(\.[A-Za-z_][A-Za-z0-9_]*)*(\(\))?$")]
    private static partial Regex Name();

    [GeneratedRegex(@"^[A-Za-z0-9_][A-Za-z0-9_.\-]*$")]
    private static partial Regex FileName();

    [GeneratedRegex(@"^\s*(-|\d+\.)\s")]
    private static partial Regex ListItem();

    [GeneratedRegex(@"\]\(([^)\s]+)\)")]
    private static partial Regex Link();
}
