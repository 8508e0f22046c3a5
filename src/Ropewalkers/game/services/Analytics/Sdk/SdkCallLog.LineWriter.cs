/*
 * Formats each queued SDK call as one JSON line in a reused memory buffer, then appends it to the
 * log file, which is opened by the first write and kept open between batches. The outer log probes
 * the path once in its constructor; its pool work item then calls Write per record and Flush when
 * the queue runs empty, and Retire calls Close after draining. No lock is taken here, because the
 * outer log's draining flag keeps a second writer out. Probe and Write return expected file errors
 * as text, and the outer log stops writing after the first one.
 */
using System.Buffers;
using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Ropewalkers.Game.Services.Analytics.Sdk;

public sealed partial class SdkCallLog
{
    /// <summary>Turns records into lines and appends them; used by one writer at a time.</summary>
    private sealed class LineWriter(string path, string oldPath)
    {
        /// <summary>
        /// Relaxed escaping keeps non-ASCII text readable in the file, while line breaks inside a
        /// value are still escaped, so one record stays on one line.
        /// </summary>
        private static readonly JsonWriterOptions _options = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

        private readonly ArrayBufferWriter<byte> _line = new(512);
        private Utf8JsonWriter? _json;
        private FileStream? _file;

        /// <summary>Opens the file once to see that it can be written; the problem, or null.</summary>
        public string? Probe()
        {
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                // Append mode creates a missing file and leaves existing lines alone, so the probe
                // tests write access without losing earlier records.
                using var _ = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
                return null;
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
            {
                return ex.Message;
            }
        }

        /// <summary>Appends one line, rolling the file over first when it would pass the limit; the problem, or null.</summary>
        public string? Write(SdkCall call)
        {
            try
            {
                Format(call);
                _file ??= Open();
                // MaxBytes is 1,048,576: with 1,048,000 bytes in the file, a 576-byte line still
                // fits exactly and a 577-byte line rolls it over. The first test lets a line
                // longer than the limit go whole into an empty file.
                if (_file.Length > 0 && _file.Length + _line.WrittenCount > MaxBytes)
                {
                    // Closed before the move because this handle does not share delete access,
                    // which on Windows blocks a rename.
                    _file.Dispose();
                    File.Move(path, oldPath, overwrite: true);
                    _file = Open();
                }

                _file.Write(_line.WrittenSpan);
                return null;
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException)
            {
                Close();
                return ex.Message;
            }
        }

        /// <summary>Hands the written lines to the system.</summary>
        public void Flush()
        {
            try
            {
                _file?.Flush();
            }
            catch (IOException)
            {
                Close();
            }
        }

        public void Close()
        {
            try
            {
                _file?.Dispose();
            }
            catch (IOException)
            {
                // the lines before are written; nothing more to save
            }

            _file = null;
        }

        private FileStream Open() => new(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);

        private void Format(SdkCall call)
        {
            _line.ResetWrittenCount();
            if (_json is null)
            {
                _json = new Utf8JsonWriter(_line, _options);
            }
            else
            {
                // Reset clears the nesting state as well as the output target, so the reused
                // writer can begin a new root object.
                _json.Reset(_line);
            }

            var w = _json;
            w.WriteStartObject();
            w.WriteString("time", new DateTime(call.UtcTicks, DateTimeKind.Utc));
            w.WriteString("sdk", call.Sdk);
            w.WriteString("operation", call.Operation);
            w.WriteStartObject("args");
            foreach (var e in call.Entries)
            {
                switch (e.Kind)
                {
                    case SdkCall.Kind.MapStart:
                        w.WriteStartObject(e.Key!);
                        break;
                    case SdkCall.Kind.MapEnd:
                        w.WriteEndObject();
                        break;
                    case SdkCall.Kind.Null:
                        w.WriteNull(e.Key!);
                        break;
                    case SdkCall.Kind.Text:
                        w.WriteString(e.Key!, e.Text);
                        break;
                    case SdkCall.Kind.Integer:
                        w.WriteNumber(e.Key!, e.Integer);
                        break;
                    case SdkCall.Kind.Real:
                        // JSON has no NaN or infinity and WriteNumber throws on them, so these are
                        // written as texts such as "NaN".
                        if (double.IsFinite(e.Real))
                        {
                            w.WriteNumber(e.Key!, e.Real);
                        }
                        else
                        {
                            w.WriteString(e.Key!, e.Real.ToString(CultureInfo.InvariantCulture));
                        }

                        break;
                    case SdkCall.Kind.Flag:
                        w.WriteBoolean(e.Key!, e.Integer != 0);
                        break;
                }
            }

            w.WriteEndObject();
            w.WriteEndObject();
            w.Flush();
            // Goes straight into the buffer, so it must follow the flush; earlier, it would land
            // before JSON the writer still holds.
            _line.Write("\n"u8);
        }
    }
}
