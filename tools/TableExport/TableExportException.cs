namespace TableExport;

/// <summary>A readable table that cannot be exported; the message names the file, row and column.</summary>
public sealed class TableExportException : Exception
{
    public TableExportException()
    {
    }

    public TableExportException(string message)
        : base(message)
    {
    }

    public TableExportException(string message, Exception inner)
        : base(message, inner)
    {
    }

    public static TableExportException At(string file, int row, string? column, string problem) =>
        new(column is null ? $"{file}: row {row}: {problem}" : $"{file}: row {row}, column {column}: {problem}");
}
