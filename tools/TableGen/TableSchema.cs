/*
 * Reads the table schema text into tables and columns for the code generator, and finds the
 * repository root that the schema path is relative to. Load passes the file text to Parse, which
 * collects columns under a "table" header and stores the table when the next header or the end of
 * the text is reached. A line that breaks the format raises a FormatException, so no partial
 * schema is returned.
 */
namespace TableGen;

public enum ColumnType
{
    Int32,
    Float,
    String,
    Int32Array,
    FloatArray,
    StringArray,
}

public sealed record Column(int Field, string Name, ColumnType Type)
{
    public bool IsArray => Type is ColumnType.Int32Array or ColumnType.FloatArray or ColumnType.StringArray;
}

/// <summary>
/// HasRegistry is true unless the header carries noregistry, while IsLanguage is false unless it
/// carries language.
/// </summary>
public sealed record Table(string Name, IReadOnlyList<Column> Columns, bool HasRegistry, bool IsLanguage)
{
    public string RowName => Name + "_DATA";

    public Column? Find(string column) => Columns.FirstOrDefault(c => string.Equals(c.Name, column, StringComparison.Ordinal));
}

/// <summary>The tables of the schema file, in file order.</summary>
public sealed class TableSchema
{
    public const string DefaultPath = "content-src/tables/tables.schema";

    private TableSchema(IReadOnlyList<Table> tables) => Tables = tables;

    public IReadOnlyList<Table> Tables { get; }

    public Table? Find(string name) => Tables.FirstOrDefault(t => string.Equals(t.Name, name, StringComparison.Ordinal));

    public static TableSchema Load(string path) => Parse(File.ReadAllText(path), path);

    public static TableSchema Parse(string text, string source)
    {
        var tables = new List<Table>();
        string? name = null;
        var flags = new HashSet<string>(StringComparer.Ordinal);
        var columns = new List<Column>();
        var lineNo = 0;

        // Stores the open table and resets the shared name, flags and columns. Its error names the
        // table instead of a line, because the check runs only once the table has ended.
        void Flush()
        {
            if (name is null)
            {
                return;
            }

            if (columns.Count == 0 || columns[0].Name != "ID" || columns[0].Type != ColumnType.Int32)
            {
                throw new FormatException($"{source}: table {name} must start with the column ID int32");
            }

            tables.Add(new Table(name, [.. columns], !flags.Contains("noregistry"), flags.Contains("language")));
            name = null;
            flags.Clear();
            columns.Clear();
        }

        foreach (var raw in text.Split('\n'))
        {
            lineNo++;
            var line = raw.Trim();
            if (line.Length == 0 || line.StartsWith('#'))
            {
                continue;
            }

            var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (parts[0] == "table")
            {
                // Must run before the new name and flags are read: it stores the previous table
                // from these variables, then clears them, which would wipe the new header if it
                // came later.
                Flush();
                if (parts.Length < 2)
                {
                    throw new FormatException($"{source}:{lineNo}: table without a name");
                }

                name = parts[1];
                foreach (var flag in parts.Skip(2))
                {
                    if (flag is not ("noregistry" or "language"))
                    {
                        throw new FormatException($"{source}:{lineNo}: unknown flag {flag}");
                    }

                    flags.Add(flag);
                }

                // The open table is not in the list yet, so it cannot match itself. The comparison
                // is case-sensitive.
                if (tables.Any(t => t.Name == name))
                {
                    throw new FormatException($"{source}:{lineNo}: table {name} twice");
                }

                continue;
            }

            if (name is null || parts.Length != 2)
            {
                throw new FormatException($"{source}:{lineNo}: expected \"NAME type\" inside a table");
            }

            if (columns.Any(c => c.Name == parts[0]))
            {
                throw new FormatException($"{source}:{lineNo}: column {parts[0]} twice");
            }

            // Field numbers follow position: ID is 1, the next column 2. Inserting or moving a
            // column renumbers those after it.
            columns.Add(new Column(columns.Count + 1, parts[0], ParseType(parts[1], source, lineNo)));
        }

        Flush();
        return new TableSchema(tables);
    }

    private static ColumnType ParseType(string text, string source, int lineNo) => text switch
    {
        "int32" => ColumnType.Int32,
        "float" => ColumnType.Float,
        "string" => ColumnType.String,
        "int32[]" => ColumnType.Int32Array,
        "float[]" => ColumnType.FloatArray,
        "string[]" => ColumnType.StringArray,
        _ => throw new FormatException($"{source}:{lineNo}: unknown column type {text}"),
    };

    /// <summary>The folder that holds the solution file, searched upwards from <paramref name="start"/>.</summary>
    public static string FindRepositoryRoot(string start)
    {
        var dir = new DirectoryInfo(start);
        // The start folder itself is tested first. Parent is null at the root of the drive, which
        // ends the climb and leads to the exception below.
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Ropewalkers.slnx")))
        {
            dir = dir.Parent;
        }

        return dir?.FullName ?? throw new DirectoryNotFoundException($"no Ropewalkers.slnx above {start}");
    }
}
