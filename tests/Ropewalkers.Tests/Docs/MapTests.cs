/*
 * Checks the Markdown pages in docs/ against the repository. The two facts collect problems as
 * `page:line: message` strings and assert once at the end, so a single run reports them together.
 * `Sources` indexes the source files as sets of words, `Resolve` turns a path from the map into
 * keys of that index, and `MapPages` does the parsing of the pages. The theory feeds
 * `MapPages.Read` short texts to pin which file a name belongs to.
 */
using System.Text.RegularExpressions;
using TableGen;

namespace Ropewalkers.Tests.Docs;

/// <summary>
/// The map in docs/ stays true to the code: every file it names exists, every name it gives after a file is in
/// that file, every other name is somewhere in the sources, every link leads to a page, and the manual links it.
/// </summary>
public sealed partial class MapTests
{
    private static readonly string _root = TableSchema.FindRepositoryRoot(AppContext.BaseDirectory);
    private static readonly string _docs = Path.Combine(_root, "docs");
    private static readonly string[] _sourceExtensions = [".cs", ".py", ".json", ".schema", ".sh", ".props", ".csproj", ".txt", ".tsv", ".slnx", ".editorconfig"];

    [Fact]
    public void EveryFileAndNameOfTheMapIsInTheCode()
    {
        var sources = Sources();
        var problems = new List<string>();
        foreach (var page in Directory.GetFiles(_docs, "*.md").Order(StringComparer.Ordinal))
        {
            var label = "docs/" + Path.GetFileName(page);
            // Paths and names carry the line they stand on; a name also carries the path it
            // follows in `InFile`, or null when it follows none.
            var (paths, names) = MapPages.Read(label, File.ReadAllText(page));
            foreach (var path in paths.Where(p => Resolve(p.Text, sources).Count == 0))
            {
                problems.Add($"{label}:{path.Line}: {path.Text} does not exist");
            }

            foreach (var name in names)
            {
                var parts = MapPages.Parts(name.Text);
                // A name without a file may be in any indexed source; a name after a folder may be
                // in any source below that folder.
                var files = name.InFile is { } named ? Resolve(named, sources) : sources.Keys.ToList();
                // One file must hold all parts of the name, so parts spread over two files do not
                // count. A path that resolves to nothing fails here too, which reports the names
                // after it as well as the path. The same goes for a file that exists but has an
                // extension outside the index.
                if (!files.Any(f => sources.TryGetValue(f, out var words) && parts.All(words.Contains)))
                {
                    problems.Add(name.InFile is null
                        ? $"{label}:{name.Line}: {name.Text} is in no source file"
                        : $"{label}:{name.Line}: {name.Text} is not in {name.InFile}");
                }
            }
        }

        Assert.True(problems.Count == 0, string.Join(Environment.NewLine, problems));
    }

    [Fact]
    public void EveryLinkLeadsToAFileAndTheManualLinksTheMap()
    {
        var problems = new List<string>();
        foreach (var page in Directory.GetFiles(_docs, "*.md"))
        {
            foreach (var (line, target) in MapPages.Links(File.ReadAllText(page)))
            {
                var full = Path.GetFullPath(Path.Combine(_docs, target));
                if (!File.Exists(full) && !Directory.Exists(full))
                {
                    problems.Add($"docs/{Path.GetFileName(page)}:{line}: the link {target} leads nowhere");
                }
            }
        }

        Assert.True(problems.Count == 0, string.Join(Environment.NewLine, problems));
        // The link has to stand in the first 12 lines of the manual; further down it does not
        // count.
        var top = File.ReadLines(Path.Combine(_root, "README.md")).Take(12);
        Assert.Contains(top, l => l.Contains("(docs/README.md)", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("1. `src/A.cs` `Start`, `Update`: then `Other`", "Start:src/A.cs|Update:src/A.cs|Other:")]
    [InlineData("| `src/Engine/Core/` | `World`, `Time` |", "World:src/Engine/Core/|Time:src/Engine/Core/")]
    [InlineData("`A.cs` `Run` → `src/B.cs` `Step`\n  wrapped `Tail`", "Run:A.cs|Step:src/B.cs|Tail:")]
    [InlineData("```\n`src/C.cs` `Hidden`\n```\n`Seen`", "Seen:")]
    [InlineData("`--scene NAME`, `m_…`, `UI/Popups`, `.g.cs` and `Type.Member()`", "Type.Member():")]
    public void NamesBelongToTheFileTheyFollow(string text, string expected)
    {
        var (_, names) = MapPages.Read("page", text);
        Assert.Equal(expected, string.Join('|', names.Select(n => $"{n.Text}:{n.InFile}")));
    }

    // every file of the sources with the words it holds, by repository path
    private static Dictionary<string, HashSet<string>> Sources()
    {
        var files = new Dictionary<string, HashSet<string>>(StringComparer.Ordinal);
        // docs/ is left out so that the map cannot confirm a name by its own words.
        var tops = MapPages.TopFolders.Where(t => t != "docs/").Select(t => Path.Combine(_root, t.TrimEnd('/')));
        var all = tops.Where(Directory.Exists)
            .SelectMany(d => Directory.EnumerateFiles(d, "*", SearchOption.AllDirectories))
            .Concat(Directory.EnumerateFiles(_root));
        foreach (var file in all)
        {
            var relative = Path.GetRelativePath(_root, file).Replace('\\', '/');
            // Paths are compared with forward slashes on every platform. A `bin` or `obj` folder
            // at any depth excludes the file, which keeps build results from vouching for names.
            if (relative.Split('/').Any(p => p is "bin" or "obj") || !_sourceExtensions.Any(e => relative.EndsWith(e, StringComparison.Ordinal)))
            {
                continue;
            }

            // Whole words are stored, so `Start` is not found in a file that has only
            // `StartState`.
            files[relative] = [.. Word().Matches(File.ReadAllText(file)).Select(m => m.Value)];
        }

        return files;
    }

    // a path as the map gives it: a file or a folder of the repository, or a bare file name found anywhere in it
    private static List<string> Resolve(string path, Dictionary<string, HashSet<string>> sources)
    {
        var full = Path.Combine(_root, path);
        // A path that begins with a top folder, or exists from the root, is taken as it stands;
        // only other paths are searched for by their ending.
        if (MapPages.TopFolders.Any(t => path.StartsWith(t, StringComparison.Ordinal)) || File.Exists(full))
        {
            if (Directory.Exists(full))
            {
                var folder = path.TrimEnd('/') + "/";
                var inside = sources.Keys.Where(k => k.StartsWith(folder, StringComparison.Ordinal)).ToList();
                // A folder without indexed sources returns itself, so it counts as existing, but a
                // name given after it will not be found.
                return inside.Count > 0 ? inside : [path];
            }

            return File.Exists(full) ? [path] : [];
        }

        // The leading slash makes `A.cs` match `src/A.cs` but not `src/BA.cs`. Several files may
        // match, and a name needs to be in just one of them.
        return [.. sources.Keys.Where(k => k.EndsWith("/" + path, StringComparison.Ordinal))];
    }

    [GeneratedRegex(@"\w+")]
    private static partial Regex Word();
}
