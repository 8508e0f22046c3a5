using System.Text;
using Engine;

namespace Ropewalkers.Game.Progress.Save;

/// <summary>The save file's JSON layer.</summary>
public sealed class SaveJsonSerializer : ISaveSerializer
{
    /// <summary>
    /// Writes the record's JSON. A failure while building the text throws, so a broken record is reported
    /// as a failed save and never written as an empty or partial file.
    /// </summary>
    public void Serialize<T>(T record, Stream stream, Encoding encoding) where T : ISaveRecord, new()
    {
        var text = SaveJsonWriter.Write(record);
        if (stream.Position == 0)
        {
            var preamble = encoding.GetPreamble();
            stream.Write(preamble);
        }

        stream.Write(encoding.GetBytes(text));
    }

    /// <summary>Reads a record; text that does not parse is logged and gives null.</summary>
    public T? Deserialize<T>(Stream stream, Encoding encoding) where T : class, ISaveRecord, new()
    {
        try
        {
            using var reader = new StreamReader(stream, encoding, detectEncodingFromByteOrderMarks: true, leaveOpen: true);
            return SaveJsonReader.Read<T>(reader.ReadToEnd());
        }
        catch (FormatException ex)
        {
            Log.Exception(ex, "SaveJsonSerializer.Deserialize");
            return null;
        }
    }
}
