using TableGen;
using TableGen.Messages;

// regenerates the row records, registries and read/write code from the table schema,
// and the message records and their read/write code from the message schema
var root = args.Length > 0 ? Path.GetFullPath(args[0]) : TableSchema.FindRepositoryRoot(Directory.GetCurrentDirectory());
var schema = TableSchema.Load(Path.Combine(root, TableSchema.DefaultPath));
var messages = MessageSchema.Load(Path.Combine(root, MessageSchema.DefaultPath));
var files = CodeGenerator.Generate(schema);
foreach (var (relative, text) in MessageGenerator.Generate(messages))
{
    files.Add(relative, text);
}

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

Console.WriteLine($"{schema.Tables.Count} tables, {messages.Records.Count} message records, {files.Count} files");
