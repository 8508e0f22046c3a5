/*
 * Stores a record tree as a file and restores it, with the folder, encoding, password and
 * serializer chosen per call or taken from settings kept per world. Save and Load check the
 * identifier, fill in null collaborators, resolve the path, run the layers in opposite orders and
 * then notify the callback and the event subscribers. Exists, Delete and the listing methods
 * resolve paths the same way, so one identifier means the same place to all of them. Settings used
 * for writing must also be in force for reading, because the file does not record them.
 */
using System.Text;
using Engine;

namespace Ropewalkers.Game.Progress.Save;

/// <summary>
/// Writes one record tree under a name (a slot file) and reads it back. Layers of an encoded slot:
/// JSON (UTF-8 with BOM) → Base64 → password encoder → file text with BOM. Files are replaced atomically.
/// </summary>
public static partial class SaveGameQB3
{
    private static readonly WorldLocal<PerWorldState> _perWorld = new(static () => new PerWorldState());

    private static PerWorldState PerWorld => _perWorld.Value;

    public static ISaveSerializer Serializer
    {
        // Created on first read; setting null makes the next read create a fresh default.
        get => PerWorld._serializer ??= new SaveJsonSerializer();
        set => PerWorld._serializer = value;
    }

    public static ISaveEncoder Encoder
    {
        get => PerWorld._encoder ??= new SavePasswordEncoder();
        set => PerWorld._encoder = value;
    }

    /// <summary>UTF-8 that writes a byte-order mark.</summary>
    public static Encoding DefaultEncoding
    {
        get => PerWorld._encoding ??= new UTF8Encoding(encoderShouldEmitUTF8Identifier: true);
        set => PerWorld._encoding = value;
    }

    public static bool Encode
    {
        get => PerWorld.Encode;
        set => PerWorld.Encode = value;
    }

    public static SavePathKind SavePath
    {
        get => PerWorld.SavePath;
        set => PerWorld.SavePath = value;
    }

    public static bool LogError
    {
        get => PerWorld.LogError;
        set => PerWorld.LogError = value;
    }

    /// <summary>
    /// Read from the constants at each use and without a setter here; another password has to be
    /// passed as an argument.
    /// </summary>
    public static string EncodePassword => GameSaverConstant.m_saveDataPassword;

    /// <summary>
    /// Holds one delegate, so assigning replaces the earlier one. It runs after the file is written
    /// and before the OnSaved subscribers; an exception from it reaches the caller of Save although
    /// the file is already on disk.
    /// </summary>
    public static Action<object, string, bool, string, ISaveSerializer, ISaveEncoder, Encoding, SavePathKind>? SaveCallback
    {
        get => PerWorld.SaveCallback;
        set => PerWorld.SaveCallback = value;
    }

    public static Action<object, string, bool, string, ISaveSerializer, ISaveEncoder, Encoding, SavePathKind>? LoadCallback
    {
        get => PerWorld.LoadCallback;
        set => PerWorld.LoadCallback = value;
    }

    public static event Action<object, string, bool, string, ISaveSerializer, ISaveEncoder, Encoding, SavePathKind>? OnSaved
    {
        add => Swap(ref PerWorld._onSaved, d => (Action<object, string, bool, string, ISaveSerializer, ISaveEncoder, Encoding, SavePathKind>?)Delegate.Combine(d, value));
        remove => Swap(ref PerWorld._onSaved, d => (Action<object, string, bool, string, ISaveSerializer, ISaveEncoder, Encoding, SavePathKind>?)Delegate.Remove(d, value));
    }

    public static event Action<object, string, bool, string, ISaveSerializer, ISaveEncoder, Encoding, SavePathKind>? OnLoaded
    {
        add => Swap(ref PerWorld._onLoaded, d => (Action<object, string, bool, string, ISaveSerializer, ISaveEncoder, Encoding, SavePathKind>?)Delegate.Combine(d, value));
        remove => Swap(ref PerWorld._onLoaded, d => (Action<object, string, bool, string, ISaveSerializer, ISaveEncoder, Encoding, SavePathKind>?)Delegate.Remove(d, value));
    }

    /// <summary>
    /// Changes a delegate field without a lock. If two threads add A and B to an empty field, both
    /// see null; A is stored first, B's exchange then finds A instead of null, and the loop reads
    /// again and stores A+B. The class constraint makes the comparison one of references, as in
    /// CompareExchange. The change function may run several times, so it must have no side effects.
    /// </summary>
    private static void Swap<TD>(ref TD? field, Func<TD?, TD?> change) where TD : class
    {
        TD? seen, updated;
        do
        {
            seen = Volatile.Read(ref field);
            updated = change(seen);
        }
        while (Interlocked.CompareExchange(ref field, updated, seen) != seen);
    }

    /// <summary>Writes the record; errors of serialising, encoding and file access reach the caller.</summary>
    public static void Save<T>(string identifier, T record, bool encode, string password, ISaveSerializer? serializer, ISaveEncoder? encoder, Encoding? encoding, SavePathKind location)
        where T : ISaveRecord, new()
    {
        // Checked before the path is built, since an empty name would resolve to the save folder
        // itself.
        CheckIdentifier(identifier);
        serializer ??= Serializer;
        encoding ??= DefaultEncoding;
        encoder ??= Encoder;
        var path = ResolvePath(identifier, location);
        // The whole content is built in memory first, so a failure in serialising or encoding
        // throws before the target file is touched.
        using (var buffer = new MemoryStream())
        {
            serializer.Serialize(record, buffer, encoding);
            byte[] fileBytes;
            if (encode)
            {
                // The encoder works on text, so the serialized bytes pass through Base64 first.
                // The password is required only on this branch.
                var encoded = encoder.Encode(Convert.ToBase64String(buffer.ToArray()), RequirePassword(password));
                // GetBytes does not emit a byte-order mark, so the preamble is put in front by
                // hand; for the default encoding that is EF BB BF.
                fileBytes = [.. encoding.GetPreamble(), .. encoding.GetBytes(encoded)];
            }
            else
            {
                fileBytes = buffer.ToArray();
            }

            AtomicFile.WriteAllBytes(path, fileBytes);
        }

        // Reached only after a successful write; a failed save notifies nobody.
        PerWorld.SaveCallback?.Invoke(record, identifier, encode, password, serializer, encoder, encoding, location);
        PerWorld._onSaved?.Invoke(record, identifier, encode, password, serializer, encoder, encoding, location);
    }

    /// <summary>Reads a slot; a missing slot warns and gives the default; decoding errors reach the caller.</summary>
    public static T? Load<T>(string identifier, T? defaultValue, bool encode, string password, ISaveSerializer? serializer, ISaveEncoder? encoder, Encoding? encoding, SavePathKind location)
        where T : class, ISaveRecord, new()
    {
        CheckIdentifier(identifier);
        serializer ??= Serializer;
        encoding ??= DefaultEncoding;
        encoder ??= Encoder;
        var path = ResolvePath(identifier, location);
        // A missing slot returns here, so neither LoadCallback nor OnLoaded runs for it.
        if (!Exists(identifier, location))
        {
            Log.Warning($"The specified identifier ({identifier}) does not exists. please use Exists () to check for existent before calling Load.\nreturning the default(T) instance.");
            return defaultValue;
        }

        T? result;
        if (encode)
        {
            var text = File.ReadAllText(path, encoding);
            // A mark still at the front would be handed to the encoder as part of the encoded
            // text.
            if (text.Length > 0 && text[0] == '\uFEFF')
            {
                text = text[1..];
            }

            // Undoes the layers of Save from the outside in: password encoder, Base64, then the
            // serializer. Text that is not Base64 after decoding throws FormatException.
            var decoded = Convert.FromBase64String(encoder.Decode(text, RequirePassword(password)));
            using var ms = new MemoryStream(decoded);
            result = serializer.Deserialize<T>(ms, encoding);
        }
        else
        {
            using var fs = File.OpenRead(path);
            result = serializer.Deserialize<T>(fs, encoding);
        }

        // With a null default the result can still be null, and both notifications below then
        // receive null despite the "!".
        result ??= defaultValue;
        PerWorld.LoadCallback?.Invoke(result!, identifier, encode, password, serializer, encoder, encoding, location);
        PerWorld._onLoaded?.Invoke(result!, identifier, encode, password, serializer, encoder, encoding, location);
        return result;
    }

    public static bool Exists(string identifier) => Exists(identifier, PerWorld.SavePath);

    /// <summary>
    /// A directory counts as well as a file, in step with Delete, which removes either.
    /// </summary>
    public static bool Exists(string identifier, SavePathKind location)
    {
        CheckIdentifier(identifier);
        var path = ResolvePath(identifier, location);
        return File.Exists(path) || Directory.Exists(path);
    }

    public static void Delete(string identifier) => Delete(identifier, PerWorld.SavePath);

    /// <summary>
    /// Does nothing when the path does not exist; a directory goes with everything below it.
    /// </summary>
    public static void Delete(string identifier, SavePathKind location)
    {
        CheckIdentifier(identifier);
        var path = ResolvePath(identifier, location);
        if (File.Exists(path))
        {
            File.Delete(path);
        }
        else if (Directory.Exists(path))
        {
            Directory.Delete(path, recursive: true);
        }
    }

    public static void DeleteAll() => DeleteAll(PerWorld.SavePath);

    public static void Clear() => DeleteAll(PerWorld.SavePath);

    public static void Clear(SavePathKind location) => DeleteAll(location);

    /// <summary>
    /// Empties the folder but keeps the folder itself. It removes whatever lies there, not just
    /// slots written by Save, and the first deletion that throws ends the run with the rest left in
    /// place.
    /// </summary>
    public static void DeleteAll(SavePathKind location)
    {
        var folder = FolderOf(location);
        // FolderOf gives an empty string for an unknown location, and that must not reach the
        // deletions.
        if (folder.Length == 0 || !Directory.Exists(folder))
        {
            return;
        }

        foreach (var f in Directory.GetFiles(folder))
        {
            File.Delete(f);
        }

        foreach (var d in Directory.GetDirectories(folder))
        {
            Directory.Delete(d, recursive: true);
        }
    }

    public static string[] GetFiles(string? identifier = null) => GetFiles(identifier, PerWorld.SavePath);

    /// <summary>
    /// A null or empty identifier lists the save folder itself, which is why CheckIdentifier is not
    /// called here. Only the top level is listed, and a missing directory gives an empty array.
    /// </summary>
    public static string[] GetFiles(string? identifier, SavePathKind location)
    {
        var path = ResolvePath(identifier ?? string.Empty, location);
        return Directory.Exists(path) ? Directory.GetFiles(path) : [];
    }

    public static string[] GetDirectories(string? identifier = null) => GetDirectories(identifier, PerWorld.SavePath);

    public static string[] GetDirectories(string? identifier, SavePathKind location)
    {
        var path = ResolvePath(identifier ?? string.Empty, location);
        return Directory.Exists(path) ? Directory.GetDirectories(path) : [];
    }

    /// <summary>The desktop always has file access.</summary>
    public static bool IOSupported() => true;

    /// <summary>Whether the text is a rooted path whose full form can be computed.</summary>
    public static bool IsFilePath(string? text)
    {
        if (string.IsNullOrEmpty(text))
        {
            return false;
        }

        try
        {
            // "slot1" is not rooted and so counts as a name; GetFullPath is called to make a
            // malformed path throw.
            return Path.IsPathRooted(text) && Path.GetFullPath(text).Length > 0;
        }
        catch (Exception ex) when (ex is ArgumentException or NotSupportedException or PathTooLongException or System.Security.SecurityException)
        {
            return false;
        }
    }

    /// <summary>
    /// Joins a plain name to the folder: "slot1" with folder "/data" gives "/data/slot1". A rooted
    /// identifier comes back unchanged.
    /// </summary>
    internal static string ResolvePath(string identifier, SavePathKind location)
        => IsFilePath(identifier) ? identifier : $"{FolderOf(location)}/{identifier}";

    internal static string FolderOf(SavePathKind location) => location switch
    {
        SavePathKind.PersistentDataPath => Application.PersistentDataPath,
        SavePathKind.DataPath => Application.DataPath,
        _ => string.Empty,
    };

    /// <summary>
    /// Null and empty raise the same ArgumentNullException; a name of blanks passes.
    /// </summary>
    private static void CheckIdentifier(string? identifier)
    {
        if (string.IsNullOrEmpty(identifier))
        {
            throw new ArgumentNullException(nameof(identifier));
        }
    }

    private static string RequirePassword(string? password)
        => password ?? throw new InvalidOperationException("the save password setting is missing");

    /// <summary>What the class holds for one world; a new world starts from these defaults.</summary>
    private sealed class PerWorldState
    {
        /// <summary>
        /// Null in these three fields means that the default is created at the next read of the
        /// property.
        /// </summary>
        public ISaveSerializer? _serializer;
        public ISaveEncoder? _encoder;
        public Encoding? _encoding;
        public Action<object, string, bool, string, ISaveSerializer, ISaveEncoder, Encoding, SavePathKind>? _onSaved;
        public Action<object, string, bool, string, ISaveSerializer, ISaveEncoder, Encoding, SavePathKind>? _onLoaded;
        public bool Encode;
        public SavePathKind SavePath = SavePathKind.PersistentDataPath;
        public bool LogError;
        public Action<object, string, bool, string, ISaveSerializer, ISaveEncoder, Encoding, SavePathKind>? SaveCallback;
        public Action<object, string, bool, string, ISaveSerializer, ISaveEncoder, Encoding, SavePathKind>? LoadCallback;
    }
}
