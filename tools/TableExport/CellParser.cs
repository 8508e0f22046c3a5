/*
 * Converts one table cell into a boxed value of its column's type, reporting bad input as an error
 * text instead of throwing. Parse settles empty cells itself and passes the others to a parser for
 * the type. Arrays are first split at unescaped separators, then each element goes through the
 * same scalar parser a single cell would use. Callers must look at the error first, since a null
 * value without an error means an unset cell.
 */
using System.Globalization;
using System.Text;
using TableGen;

namespace TableExport;

/// <summary>
/// Cell texts to column values. An empty cell is the column's default (0, no text, no array);
/// "" is the empty text; array elements are separated by |; \t, \n, \| and \\ escape a text.
/// </summary>
public static class CellParser
{
    public const string EmptyText = "\"\"";

    /// <summary>The value for the cell, or an error text.</summary>
    public static (object? Value, string? Error) Parse(ColumnType type, string cell)
    {
        switch (type)
        {
            case ColumnType.Int32:
                return cell.Length == 0 ? (0, null) : Int(cell);
            case ColumnType.Float:
                return cell.Length == 0 ? (0f, null) : Float(cell);
            case ColumnType.String:
                return cell.Length == 0 ? (null, null) : Text(cell);
            default:
                return cell.Length == 0 ? (null, null) : Array(type, cell);
        }
    }

    /// <summary>
    /// Only digits with an optional leading sign pass: spaces, separators and an empty array
    /// element are errors, so "1||2" fails at element 2.
    /// </summary>
    private static (object?, string?) Int(string cell) =>
        int.TryParse(cell, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var v)
            ? (v, null)
            : (null, $"\"{cell}\" is not an int32");

    /// <summary>
    /// The finite check is needed because TryParse accepts NaN and turns an overflow such as "1e99"
    /// into infinity.
    /// </summary>
    private static (object?, string?) Float(string cell) =>
        float.TryParse(cell, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && float.IsFinite(v)
            ? (v, null)
            : (null, $"\"{cell}\" is not a float");

    private static (object?, string?) Text(string cell)
    {
        // Checked before unescaping, as a cell with no characters already means no text; this is
        // the way to write a text of length zero.
        if (cell == EmptyText)
        {
            return (string.Empty, null);
        }

        var s = new StringBuilder(cell.Length);
        for (var i = 0; i < cell.Length; i++)
        {
            var c = cell[i];
            if (c != '\\')
            {
                s.Append(c);
                continue;
            }

            if (i + 1 == cell.Length)
            {
                return (null, "a text ends in a lone \\");
            }

            // Moves past the escaped character too, so the second backslash of a pair does not
            // start another escape.
            var next = cell[++i];
            switch (next)
            {
                case 't':
                    s.Append('\t');
                    break;
                case 'n':
                    s.Append('\n');
                    break;
                case '\\' or '|':
                    s.Append(next);
                    break;
                default:
                    return (null, $"unknown escape \\{next}");
            }
        }

        return (s.ToString(), null);
    }

    /// <summary>
    /// Expects a cell that is not empty, which Parse ensures. The first bad element fails the whole
    /// array, and its position is reported counting from 1.
    /// </summary>
    private static (object?, string?) Array(ColumnType type, string cell)
    {
        var parts = SplitElements(cell);
        switch (type)
        {
            case ColumnType.Int32Array:
            {
                var values = new int[parts.Count];
                for (var i = 0; i < parts.Count; i++)
                {
                    var (v, error) = Int(parts[i]);
                    if (error is not null)
                    {
                        return (null, $"element {i + 1}: {error}");
                    }

                    values[i] = (int)v!;
                }

                return (values, null);
            }

            case ColumnType.FloatArray:
            {
                var values = new float[parts.Count];
                for (var i = 0; i < parts.Count; i++)
                {
                    var (v, error) = Float(parts[i]);
                    if (error is not null)
                    {
                        return (null, $"element {i + 1}: {error}");
                    }

                    values[i] = (float)v!;
                }

                return (values, null);
            }

            default:
            {
                // an empty element is an unset one
                var values = new string?[parts.Count];
                // Skipped elements stay null: "a||b" gives three slots with the middle one null,
                // while "" between separators gives an empty text.
                for (var i = 0; i < parts.Count; i++)
                {
                    if (parts[i].Length == 0)
                    {
                        continue;
                    }

                    var (v, error) = Text(parts[i]);
                    if (error is not null)
                    {
                        return (null, $"element {i + 1}: {error}");
                    }

                    values[i] = (string)v!;
                }

                return (values, null);
            }
        }
    }

    // splits at | that is not escaped; escapes stay for the element parser
    private static List<string> SplitElements(string cell)
    {
        var parts = new List<string>();
        var start = 0;
        for (var i = 0; i < cell.Length; i++)
        {
            if (cell[i] == '\\')
            {
                // Steps over the escaped character, so "a\|b|c" splits into "a\|b" and "c". A
                // backslash at the very end just ends the loop and is left for Text to reject.
                i++;
            }
            else if (cell[i] == '|')
            {
                parts.Add(cell[start..i]);
                start = i + 1;
            }
        }

        // The rest after the last separator is always an element, even when empty: "a|" has two.
        parts.Add(cell[start..]);
        return parts;
    }
}
