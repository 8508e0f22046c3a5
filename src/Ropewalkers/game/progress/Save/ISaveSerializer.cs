using System.Text;

namespace Ropewalkers.Game.Progress.Save;

/// <summary>Turns a record into bytes and back.</summary>
public interface ISaveSerializer
{
    void Serialize<T>(T record, Stream stream, Encoding encoding) where T : ISaveRecord, new();

    T? Deserialize<T>(Stream stream, Encoding encoding) where T : class, ISaveRecord, new();
}

/// <summary>Turns a text into an encoded text and back with a password.</summary>
public interface ISaveEncoder
{
    string Encode(string input, string password);

    string Decode(string input, string password);
}

/// <summary>An encoder that can tell whether a password opens a text it made, even a damaged one.</summary>
public interface ISaveKeyCheck
{
    /// <summary>True when the password opens the text, false when it does not, null when the text cannot tell.</summary>
    bool? KeyFits(string input, string password);
}

public enum SavePathKind
{
    PersistentDataPath = 0,
    DataPath = 1,
}
