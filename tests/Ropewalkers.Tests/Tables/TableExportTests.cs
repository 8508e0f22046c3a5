/*
 * Tests the exporter that turns tab-separated tables into the binary files of the game. One test
 * exports the whole source folder and compares it with the committed files; the others export
 * small in-memory tables, to check how cells are converted and which exact message a bad table
 * gives. Messages count rows from the header as row 1.
 */
using Ropewalkers.ZuvelData;
using TableExport;
using TableGen;

namespace Ropewalkers.Tests.Tables;

public sealed class TableExportTests
{
    /// <summary>
    /// Static initialisers run in textual order, so this must stay above _schema, which uses it.
    /// </summary>
    private static readonly string _root = TableSchema.FindRepositoryRoot(AppContext.BaseDirectory);
    private static readonly TableSchema _schema = TableSchema.Load(Path.Combine(_root, TableSchema.DefaultPath));

    [Fact]
    public void TheCommittedTableFilesAreWhatTheReadableTablesExportTo()
    {
        var exported = TableExporter.ExportAll(_schema, Path.Combine(_root, TableExporter.SourceFolder));
        var dataDir = Path.Combine(_root, TableExporter.OutputFolder);
        // Comparing the full name lists catches a table file that is missing and one that no
        // longer has a source. The disk names are sorted ordinally because the exported keys are
        // expected in that order.
        Assert.Equal(exported.Keys, Directory.GetFiles(dataDir).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        foreach (var (name, bytes) in exported)
        {
            Assert.True(bytes.AsSpan().SequenceEqual(File.ReadAllBytes(Path.Combine(dataDir, name))), $"Data/{name} is stale: run dotnet run --project tools/TableExport");
        }
    }

    [Fact]
    public void CellsBecomeTheirColumnValues()
    {
        // In C# source each backslash is doubled, so the exporter sees the two characters \t
        // inside a cell and turns them into a tab, while \| becomes a plain pipe. An unescaped
        // pipe separates array elements, and the empty element in x||y\|z is dropped, which leaves
        // "x" and "y|z". A cell of two quotes is the empty string, and the blank line is skipped.
        var tsv = "ID\tDESCRIPTION\tINT_VALUE\tFLOAT_VALUE\tSTRING_VALUE\tINT_ARRAY\tFLOAT_ARRAY\tSTRING_ARRAY\n"
            + "7\t\"\"\t-3\t1.5\ta\\tb\\|c\t1|-2|3\t0.5|2\tx||y\\|z\n"
            + "\n"
            + "8\n";
        var table = Bytes.Read<GAME_CONSTANT>(TableExporter.Export(_schema.Find("GAME_CONSTANT")!, tsv, "GAME_CONSTANT.tsv"));

        Assert.Equal(new[] { 7, 8 }, table.Para.Keys);
        var row = table.Para[7]!;
        Assert.Equal((string.Empty, -3, 1.5f, "a\tb|c"), (row.DESCRIPTION, row.INT_VALUE, row.FLOAT_VALUE, row.STRING_VALUE));
        Assert.Equal(new[] { 1, -2, 3 }, row.INT_ARRAY);
        Assert.Equal(new[] { 0.5f, 2f }, row.FLOAT_ARRAY);
        Assert.Equal(new[] { "x", "y|z" }, row.STRING_ARRAY);

        // Row 8 has only its ID cell; the columns without a cell keep their defaults, null for
        // strings and 0 for numbers.
        var bare = table.Para[8]!;
        Assert.Equal((8, null, 0, null), (bare.ID, bare.DESCRIPTION, bare.INT_VALUE, bare.STRING_VALUE));
        Assert.Empty(bare.INT_ARRAY);
    }

    /// <summary>
    /// The first data row is row 2, so the second id 1 is reported at row 3. A wrong cell count
    /// belongs to no single column, so that message names only the row.
    /// </summary>
    [Theory]
    [InlineData("ID\tNAME\n1\ta\n1\tb\n", "LEVEL.tsv: row 3, column ID: id 1 appears twice")]
    [InlineData("ID\tLEVEL\n1\tone\n", "LEVEL.tsv: row 2, column LEVEL: \"one\" is not an int32")]
    [InlineData("ID\tLEVEL\n1\t2.5\n", "LEVEL.tsv: row 2, column LEVEL: \"2.5\" is not an int32")]
    [InlineData("ID\tLEVEL\n1\t99999999999\n", "LEVEL.tsv: row 2, column LEVEL: \"99999999999\" is not an int32")]
    [InlineData("ID\tSCENERY\n1\tx\n", "LEVEL.tsv: row 1, column SCENERY: LEVEL has no such column")]
    [InlineData("ID\tNAME\tNAME\n1\ta\tb\n", "LEVEL.tsv: row 1, column NAME: the column appears twice")]
    [InlineData("NAME\nx\n", "LEVEL.tsv: row 1, column ID: the ID column is missing")]
    [InlineData("ID\tNAME\n1\ta\tb\n", "LEVEL.tsv: row 2: 3 cells under 2 columns")]
    [InlineData("ID\tNAME\n1\ta\\q\n", "LEVEL.tsv: row 2, column NAME: unknown escape \\q")]
    public void ExportRefusesBadTablesWithFileRowAndColumn(string tsv, string message)
    {
        // The last argument only labels the messages here; the content comes from the string.
        var ex = Assert.Throws<TableExportException>(() => TableExporter.Export(_schema.Find("LEVEL")!, tsv, "LEVEL.tsv"));
        Assert.Equal(message, ex.Message);
    }

    [Fact]
    public void ABadFloatElementNamesItsElement()
    {
        // Elements are counted from 1, so in 1|x the bad one is element 2.
        var ex = Assert.Throws<TableExportException>(() => TableExporter.Export(_schema.Find("GAME_CONSTANT")!, "ID\tFLOAT_ARRAY\n1\t1|x\n", "GAME_CONSTANT.tsv"));
        Assert.Equal("GAME_CONSTANT.tsv: row 2, column FLOAT_ARRAY: element 2: \"x\" is not a float", ex.Message);
    }
}
