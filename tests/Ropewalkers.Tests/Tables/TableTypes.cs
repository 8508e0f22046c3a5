/*
 * Finds the table types by reflection, so that tests looping over Holders pick up a new table
 * without being edited, and builds sample data for any of them. SampleHolder gets the row type
 * from RowType and its full row from Filled.
 */
using System.Reflection;
using Ropewalkers.ZuvelData;

namespace Ropewalkers.Tests.Tables;

/// <summary>The 30 table holders, found by reflection, and sample rows that fill every column.</summary>
internal static class TableTypes
{
    /// <summary>
    /// A holder is recognised by its namespace and a public Para field; the ordinal sort keeps the
    /// order stable between runs.
    /// </summary>
    public static IReadOnlyList<Type> Holders { get; } = typeof(ZuvelDataSerializer).Assembly.GetTypes()
        .Where(t => t.Namespace == typeof(LEVEL).Namespace && t.GetField("Para") is not null)
        .OrderBy(t => t.Name, StringComparer.Ordinal)
        .ToList();

    public static Type RowType(Type holder) => holder.Assembly.GetType(holder.FullName + "_DATA")!;

    /// <summary>A holder with three rows: one with every column set, one empty, one id without a row.</summary>
    public static object SampleHolder(Type holder)
    {
        var table = Activator.CreateInstance(holder)!;
        var para = holder.GetField("Para")!.GetValue(table)!;
        var add = para.GetType().GetMethod("Add")!;
        var rowType = RowType(holder);
        // The keys are neither sorted nor all positive, so lost order or a mishandled negative id
        // shows up after a round trip.
        add.Invoke(para, [-5, Filled(rowType, -5)]);
        add.Invoke(para, [7, Activator.CreateInstance(rowType)]);
        add.Invoke(para, [0, null]);
        return table;
    }

    private static object Filled(Type rowType, int id)
    {
        var row = Activator.CreateInstance(rowType)!;
        var n = 0;
        foreach (var p in rowType.GetProperties(BindingFlags.Public | BindingFlags.Instance))
        {
            // The counter makes values differ between columns, so swapped columns are noticed: a
            // second property gets 2000 as an int or 2.25 as a float.
            n++;
            object value = p.PropertyType switch
            {
                var t when t == typeof(int) => p.Name == "ID" ? id : n * 1000,
                var t when t == typeof(float) => n + 0.25f,
                var t when t == typeof(string) => $"{p.Name} 关卡 {n}",
                var t when t == typeof(int[]) => new[] { 1, -2, n },
                var t when t == typeof(float[]) => new[] { 0.5f, -n },
                _ => new[] { "x", string.Empty, "第" },
            };
            p.SetValue(row, value);
        }

        return row;
    }
}
