/*
 * Redirects Application.ContentPath to a fresh temporary directory and clears the resource cache,
 * the registries and the remembered load failures, both on creation and on disposal. That state is
 * static, so a test must dispose its folder before another one is made, or the saved path would be
 * restored in the wrong order.
 */
using Engine;
using Engine.Tests.Support;
using Ropewalkers.ZuvelData;
using Ropewalkers.ZuvelDataLoader;

namespace Ropewalkers.Tests.Tables;

/// <summary>A throw-away content folder for table files; every registry starts unloaded and the log is captured.</summary>
internal sealed class TableContentFolder : IDisposable
{
    private readonly string _previousContent;
    private readonly LogRecorder _log = new();

    public TableContentFolder()
    {
        _previousContent = Application.ContentPath;
        Root = Path.Combine(Path.GetTempPath(), "rw-tables-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(Root, "Resources", "Data"));
        Application.ContentPath = Root;
        Resources.ClearCache();
        DataRegistries.ResetAll();
        DataLoader.ResetFailures();
    }

    public string Root { get; }

    /// <summary>Every line the engine log got since the folder was made.</summary>
    public IReadOnlyList<LogLine> Lines => _log.Lines;

    public void WriteBytes(string table, byte[] bytes) => File.WriteAllBytes(Path.Combine(Root, "Resources", "Data", table), bytes);

    /// <summary>
    /// The holder's type name becomes the file name, which is the name the table is loaded by.
    /// </summary>
    public void WriteTable(object holder) => WriteBytes(holder.GetType().Name, Bytes.Write(holder));

    public void Delete(string table) => File.Delete(Path.Combine(Root, "Resources", "Data", table));

    public void Dispose()
    {
        // Recording stops before the resets, and the directory is deleted last, once nothing
        // points at it any more.
        _log.Dispose();
        Application.ContentPath = _previousContent;
        Resources.ClearCache();
        DataRegistries.ResetAll();
        DataLoader.ResetFailures();
        Directory.Delete(Root, recursive: true);
    }

    /// <summary>
    /// Rows are added in argument order, which becomes the file order. Add throws on a repeated id,
    /// so a file with a duplicate has to be written with WriteBytes.
    /// </summary>
    public static T Holder<T, TRow>(params (int Id, TRow? Row)[] rows)
        where T : class, new()
        where TRow : class
    {
        var holder = new T();
        var para = (OrderedDictionary<int, TRow?>)typeof(T).GetField("Para")!.GetValue(holder)!;
        foreach (var (id, row) in rows)
        {
            para.Add(id, row);
        }

        return holder;
    }

    public static Z_LANGUAGE_ITEMS_NAME_DATA LanguageRow(int id, string name) =>
        new() { ID = id, NAME = name, SIMPLIFIED_CHINESE = name, ENGLISH = name };
}
