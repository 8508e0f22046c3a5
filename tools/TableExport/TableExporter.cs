/*
 * Builds table files from tab-separated text by reflection over the data classes. ExportAll
 * matches the .tsv files against the schema in both directions, then calls Export for each table.
 * Export maps the header to schema columns, fills one row object per line through CellParser, adds
 * it to the holder's Para under its ID and serialises the holder. The first problem throws, so no
 * partial result is returned.
 */
using Ropewalkers.ZuvelData;
using TableGen;

namespace TableExport;

/// <summary>Turns one readable table (tab-separated, a header row of column names) into table-file bytes.</summary>
public static class TableExporter
{
    public static byte[] Export(Table table, string tsv, string file)
    {
        // With line endings unified, each line is a row; a line break inside a cell has to be
        // written as the \n escape.
        var lines = tsv.ReplaceLineEndings("\n").Split('\n');
        if (lines.Length == 0 || lines[0].Length == 0)
        {
            throw TableExportException.At(file, 1, null, "no header row");
        }

        var header = lines[0].TrimStart('\uFEFF').Split('\t');
        var columns = new Column[header.Length];
        for (var i = 0; i < header.Length; i++)
        {
            // Columns may stand in any order and some may be left out, but each name must be in
            // the schema.
            var column = table.Find(header[i]) ?? throw TableExportException.At(file, 1, header[i], $"{table.Name} has no such column");
            if (columns.Contains(column))
            {
                throw TableExportException.At(file, 1, header[i], "the column appears twice");
            }

            columns[i] = column;
        }

        if (!columns.Any(c => c.Name == "ID"))
        {
            throw TableExportException.At(file, 1, "ID", "the ID column is missing");
        }

        // Holder and row classes are found by the schema's names, so a table needs both types in
        // this assembly, and the holder a public Para field with a TryAdd for an int and a row.
        var asm = typeof(ZuvelDataSerializer).Assembly;
        var holderType = asm.GetType("Ropewalkers.ZuvelData." + table.Name) ?? throw new InvalidOperationException($"no holder type for {table.Name}");
        var rowType = asm.GetType("Ropewalkers.ZuvelData." + table.RowName) ?? throw new InvalidOperationException($"no row type for {table.Name}");
        var holder = Activator.CreateInstance(holderType)!;
        var para = holderType.GetField("Para")!.GetValue(holder)!;
        var add = para.GetType().GetMethod("TryAdd", [typeof(int), rowType])!;

        // Counts from 2 because the header is row 1, so messages give the row as an editor shows
        // it; blank lines are skipped but still counted.
        for (var lineNo = 2; lineNo <= lines.Length; lineNo++)
        {
            var line = lines[lineNo - 1];
            if (line.Length == 0)
            {
                continue;
            }

            var cells = line.Split('\t');
            // Fewer cells than columns are allowed; the missing ones keep the row object's initial
            // values.
            if (cells.Length > columns.Length)
            {
                throw TableExportException.At(file, lineNo, null, $"{cells.Length} cells under {columns.Length} columns");
            }

            var row = Activator.CreateInstance(rowType)!;
            var id = 0;
            for (var i = 0; i < cells.Length; i++)
            {
                var (value, error) = CellParser.Parse(columns[i].Type, cells[i]);
                if (error is not null)
                {
                    throw TableExportException.At(file, lineNo, columns[i].Name, error);
                }

                // Null stands for an unset cell, so the property keeps what the new row gave it.
                if (value is not null)
                {
                    rowType.GetProperty(columns[i].Name)!.SetValue(row, value);
                }

                if (columns[i].Name == "ID")
                {
                    // The unboxing requires ID to be an Int32 column; an empty ID cell parses to
                    // 0.
                    id = (int)value!;
                }
            }

            // TryAdd returns false for a key already present, which catches a repeated ID before
            // serialising.
            if (!(bool)add.Invoke(para, [id, row])!)
            {
                throw TableExportException.At(file, lineNo, "ID", $"id {id} appears twice");
            }
        }

        using var ms = new MemoryStream();
        new ZuvelDataSerializer().Serialize(ms, holder);
        return ms.ToArray();
    }

    /// <summary>Every table of the schema from its .tsv in <paramref name="sourceFolder"/>, by table name.</summary>
    public static SortedDictionary<string, byte[]> ExportAll(TableSchema schema, string sourceFolder)
    {
        var result = new SortedDictionary<string, byte[]>(StringComparer.Ordinal);
        // Runs before any export, so a misnamed or leftover .tsv is reported instead of being
        // silently ignored.
        foreach (var file in Directory.GetFiles(sourceFolder, "*.tsv"))
        {
            var name = Path.GetFileNameWithoutExtension(file);
            if (schema.Find(name) is null)
            {
                throw new TableExportException($"{Path.GetFileName(file)}: no table {name} in the schema");
            }
        }

        foreach (var table in schema.Tables)
        {
            var file = Path.Combine(sourceFolder, table.Name + ".tsv");
            if (!File.Exists(file))
            {
                throw new TableExportException($"{table.Name}.tsv is missing");
            }

            result[table.Name] = Export(table, File.ReadAllText(file), table.Name + ".tsv");
        }

        return result;
    }

    /// <summary>
    /// Both folders are relative to the repository root, which the caller joins in front.
    /// </summary>
    public const string SourceFolder = "content-src/tables";
    public const string OutputFolder = "src/Ropewalkers/Content/Resources/Data";
}
