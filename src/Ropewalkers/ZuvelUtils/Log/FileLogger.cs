using System.Text;

namespace Utils;

/// <summary>
/// Writes "Debug.log" in the persistent folder, one flushed line per write. Each start begins a new file and
/// keeps the previous run's beside it as "Debug.prev.log", so the log of a run that crashed survives a restart.
/// </summary>
public sealed class FileLogger : ILogger
{
    public const string FileName = "Debug.log";
    public const string PreviousFileName = "Debug.prev.log";

#pragma warning disable IDE1006 // names kept from the design
    private static TextWriter? textWriter;
#pragma warning restore IDE1006

    public FileLogger()
    {
        Path = System.IO.Path.Combine(Engine.Core.Application.PersistentDataPath, FileName);
        try
        {
            textWriter?.Dispose();
            if (File.Exists(Path))
            {
                File.Move(Path, System.IO.Path.Combine(System.IO.Path.GetDirectoryName(Path)!, PreviousFileName), overwrite: true);
            }

            var stream = new FileStream(Path, FileMode.Create, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
            textWriter = new StreamWriter(stream, new UTF8Encoding(encoderShouldEmitUTF8Identifier: true)) { NewLine = "\n" };
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            // logging goes on without the file
            textWriter = null;
            Engine.Core.Log.Error($"Debugger: cannot open {Path}: {ex.Message}");
        }
    }

    /// <summary>Where the file is (or would be).</summary>
    public string Path { get; }

    public static bool IsOpen => textWriter is not null;

    public void ShutDown()
    {
        var writer = textWriter;
        textWriter = null;
        if (writer is null)
        {
            return;
        }

        try
        {
            writer.Flush();
            writer.Dispose();
        }
        catch (IOException)
        {
            // closing a broken file loses nothing more
        }
    }

    public void Write(string msg)
    {
        var writer = textWriter;
        if (writer is null)
        {
            return;
        }

        try
        {
            writer.WriteLine(msg);
            writer.Flush();
        }
        catch (Exception ex) when (ex is IOException or ObjectDisposedException)
        {
            // a full disk or a closed file must not take the game down; stop writing
            textWriter = null;
            Console.Error.WriteLine($"Debugger: writing {Path} failed: {ex.Message}");
        }
    }
}
