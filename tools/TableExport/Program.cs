/*
 * Loads the schema, exports its tables in memory, then writes those whose bytes differ from the
 * file on disk. Since ExportAll finishes before the first write, a table that fails to export
 * leaves the output folder untouched.
 */
using Engine;
using TableExport;
using TableGen;

// exports content-src/tables/<TABLE>.tsv into the game's packaged table files
var root = args.Length > 0 ? Path.GetFullPath(args[0]) : TableSchema.FindRepositoryRoot(Directory.GetCurrentDirectory());
try
{
    var schema = TableSchema.Load(Path.Combine(root, TableSchema.DefaultPath));
    var tables = TableExporter.ExportAll(schema, Path.Combine(root, TableExporter.SourceFolder));
    var outDir = Path.Combine(root, TableExporter.OutputFolder);
    foreach (var (name, bytes) in tables)
    {
        var path = Path.Combine(outDir, name);
        // Unchanged files are not rewritten; the final count still includes them.
        if (!File.Exists(path) || !File.ReadAllBytes(path).AsSpan().SequenceEqual(bytes))
        {
            AtomicFile.WriteAllBytes(path, bytes);
            Console.WriteLine($"wrote Data/{name} ({bytes.Length} bytes)");
        }
    }

    Console.WriteLine($"{tables.Count} tables exported");
    return 0;
}
catch (Exception ex) when (ex is TableExportException or FormatException or IOException)
{
    Console.Error.WriteLine($"table export failed: {ex.Message}");
    return 1;
}
