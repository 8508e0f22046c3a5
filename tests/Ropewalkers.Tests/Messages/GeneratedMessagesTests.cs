/*
 * Keeps the committed message code in step with the schema and checks that the schema parser
 * refuses bad input. The first test compares generated and committed files in both directions, so
 * missing, outdated and leftover files all fail.
 */
using TableGen;
using TableGen.Messages;

namespace Ropewalkers.Tests.Messages;

public sealed class GeneratedMessagesTests
{
    [Fact]
    public void TheCommittedMessageCodeIsWhatTheSchemaGenerates()
    {
        var root = TableSchema.FindRepositoryRoot(AppContext.BaseDirectory);
        var files = MessageGenerator.Generate(MessageSchema.Load(Path.Combine(root, MessageSchema.DefaultPath)));
        foreach (var (relative, text) in files)
        {
            var path = Path.Combine(root, relative);
            Assert.True(File.Exists(path), $"{relative} is missing: run dotnet run --project tools/TableGen");
            // The generated text uses \n, so a checkout with \r\n line endings still matches.
            Assert.True(text == File.ReadAllText(path).ReplaceLineEndings("\n"), $"{relative} differs from the schema: run dotnet run --project tools/TableGen");
        }

        // no stale file of a record that left the schema
        foreach (var folder in new[] { MessageGenerator.RecordFolder, MessageGenerator.SerializerFolder })
        {
            foreach (var file in Directory.GetFiles(Path.Combine(root, folder)))
            {
                // The generator's keys are paths from the repository root with forward slashes, so
                // the file path is brought to that form first.
                Assert.Contains(Path.GetRelativePath(root, file).Replace('\\', '/'), files.Keys);
            }
        }
    }

    /// <summary>
    /// A cycle is refused through a list as well: A holds a list of C, and C holds A. Record names
    /// that differ in case alone count as the same name, and 19000 falls in the range that protobuf
    /// reserves for itself.
    /// </summary>
    [Theory]
    [InlineData("record A\n  1 B int32 present\n", "do not fit")]
    [InlineData("record A\n  1 B string always\n", "do not fit")]
    [InlineData("record A\n  1 B int32 always secret\n", "do not fit")]
    [InlineData("record A\n  1 B C present\n", "unknown record C")]
    [InlineData("record A\n  1 B A present\n", "contains itself")]
    [InlineData("record A\n  1 B C[] each\nrecord C\n  1 D A present\n", "contains itself")]
    [InlineData("record A\n  1 B int32 always\n  1 C int32 always\n", "twice")]
    [InlineData("record A\n  0 B int32 always\n", "field number")]
    [InlineData("record A\n  19000 B int32 always\n", "field number")]
    [InlineData("record A\nrecord a\n", "twice")]
    [InlineData("record A\n  1 B string[] each\n", "no list of string")]
    public void BadSchemasAreRefusedWithTheirLine(string schema, string expected)
    {
        // A fragment of the message is matched, so the wording around it may change freely.
        var ex = Assert.Throws<FormatException>(() => MessageSchema.Parse(schema, "test.schema"));
        Assert.Contains(expected, ex.Message);
    }
}
