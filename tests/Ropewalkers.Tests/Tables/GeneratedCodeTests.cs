/*
 * Regenerates the table code in memory from the schema and compares it with the committed files in
 * both directions: each generated file must exist with the same text, and each C# file in the
 * three output folders must still be generated.
 */
using TableGen;

namespace Ropewalkers.Tests.Tables;

public sealed class GeneratedCodeTests
{
    [Fact]
    public void TheCommittedTableCodeIsWhatTheSchemaGenerates()
    {
        var root = TableSchema.FindRepositoryRoot(AppContext.BaseDirectory);
        var files = CodeGenerator.Generate(TableSchema.Load(Path.Combine(root, TableSchema.DefaultPath)));
        foreach (var (relative, text) in files)
        {
            var path = Path.Combine(root, relative);
            Assert.True(File.Exists(path), $"{relative} is missing: run dotnet run --project tools/TableGen");
            // Only the disk text is normalised, so a checkout with CRLF passes, while the
            // generator's own text has to use \n.
            Assert.True(text == File.ReadAllText(path).ReplaceLineEndings("\n"), $"{relative} differs from the schema: run dotnet run --project tools/TableGen");
        }

        // no stale file of a table that left the schema
        foreach (var folder in new[] { CodeGenerator.RecordFolder, CodeGenerator.SerializerFolder, CodeGenerator.LoaderFolder })
        {
            foreach (var file in Directory.GetFiles(Path.Combine(root, folder), "*.cs"))
            {
                Assert.Contains(Path.GetRelativePath(root, file).Replace('\\', '/'), files.Keys);
            }
        }
    }
}
