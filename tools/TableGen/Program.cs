using TableGen;

// regenerates the row records, registries and read/write code from the table schema
var root = args.Length > 0 ? Path.GetFullPath(args[0]) : TableSchema.FindRepositoryRoot(Directory.GetCurrentDirectory());
var schema = TableSchema.Load(Path.Combine(root, TableSchema.DefaultPath));
var files = CodeGenerator.Generate(schema);
foreach (var (relative, text) in files)
{
    var path = Path.Combine(root, relative);
    Directory.CreateDirectory(Path.GetDirectoryName(path)!);
    if (!File.Exists(path) || File.ReadAllText(path) != text)
    {
        File.WriteAllText(path, text);
        Console.WriteLine($"wrote {relative}");
    }
}

Console.WriteLine($"{schema.Tables.Count} tables, {files.Count} files");
