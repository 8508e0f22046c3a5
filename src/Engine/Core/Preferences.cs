using System.Globalization;
using System.Text.Json;

namespace Engine.Core;

/// <summary>Per-user key-value settings kept in one JSON file in the persistent folder, written atomically.</summary>
public static partial class Preferences
{
    /// <summary>The file's name in the persistent data folder.</summary>
    public const string FileName = "preferences.json";
    private static readonly WorldLocal<PreferencesState> _state = new(static () => new PreferencesState());

    private static PreferencesState S => _state.Value;

    private static string FilePath => Path.Combine(Application.PersistentDataPath, FileName);

    private static Dictionary<string, object> Values
    {
        get
        {
            if (S.Values is null)
            {
                S.Values = Load();
            }

            return S.Values;
        }
    }

    /// <summary>
    /// The integer kept under the key; <paramref name="defaultValue"/> when there is none or it is not an integer.
    /// </summary>
    public static int GetInt(string key, int defaultValue = 0)
    {
        lock (S.Lock)
        {
            return Values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;
        }
    }

    /// <summary>
    /// The float kept under the key; <paramref name="defaultValue"/> when there is none or it is not a float.
    /// </summary>
    public static float GetFloat(string key, float defaultValue = 0f)
    {
        lock (S.Lock)
        {
            return Values.TryGetValue(key, out var v) && v is float f ? f : defaultValue;
        }
    }

    /// <summary>
    /// The string kept under the key; <paramref name="defaultValue"/> when there is none or it is not a string.
    /// </summary>
    public static string GetString(string key, string defaultValue = "")
    {
        lock (S.Lock)
        {
            return Values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;
        }
    }

    /// <summary>Keeps an integer under the key; the file is written at the end of the frame.</summary>
    public static void SetInt(string key, int value) => Set(key, value);

    /// <summary>Keeps a float under the key; the file is written at the end of the frame.</summary>
    public static void SetFloat(string key, float value) => Set(key, value);

    /// <summary>Keeps a string under the key (null as empty); the file is written at the end of the frame.</summary>
    public static void SetString(string key, string value) => Set(key, value ?? string.Empty);

    /// <summary>Whether anything is kept under the key.</summary>
    public static bool HasKey(string key)
    {
        lock (S.Lock)
        {
            return Values.ContainsKey(key);
        }
    }

    /// <summary>Forgets the key; the file is written at the end of the frame.</summary>
    public static void DeleteKey(string key)
    {
        lock (S.Lock)
        {
            S.Dirty |= Values.Remove(key);
        }
    }

    private static void Set(string key, object value)
    {
        lock (S.Lock)
        {
            Values[key] = value;
            S.Dirty = true;
        }
    }

    /// <summary>Forgets the in-memory values; the next read loads the file again (tests, a new data folder).</summary>
    public static void Reload()
    {
        lock (S.Lock)
        {
            S.Values = null;
            S.Dirty = false;
            S.WriteBlocked = false;
            ResetWriteFailures();
        }
    }

    private static byte[] Serialize(Dictionary<string, object> values)
    {
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            foreach (var (key, value) in values)
            {
                w.WritePropertyName(key);
                w.WriteStartObject();
                switch (value)
                {
                    case int i:
                        w.WriteString("type", "int");
                        w.WriteNumber("value", i);
                        break;
                    case float f:
                        w.WriteString("type", "float");
                        w.WriteString("value", f.ToString("R", CultureInfo.InvariantCulture));
                        break;
                    default:
                        w.WriteString("type", "string");
                        w.WriteString("value", (string)value);
                        break;
                }

                w.WriteEndObject();
            }

            w.WriteEndObject();
        }

        return ms.ToArray();
    }

    private static Dictionary<string, object> Load()
    {
        var result = new Dictionary<string, object>(StringComparer.Ordinal);
        var path = FilePath;
        if (!File.Exists(path))
        {
            return result;
        }

        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllBytes(path));
            foreach (var prop in doc.RootElement.EnumerateObject())
            {
                var type = prop.Value.GetProperty("type").GetString();
                var value = prop.Value.GetProperty("value");
                result[prop.Name] = type switch
                {
                    "int" => value.GetInt32(),
                    "float" => float.Parse(value.GetString()!, NumberStyles.Float, CultureInfo.InvariantCulture),
                    _ => value.GetString() ?? string.Empty,
                };
            }
        }
        catch (Exception ex) when (ex is JsonException or FormatException or InvalidOperationException or KeyNotFoundException or ArgumentException)
        {
            // keep the bad file aside; the next write starts a good one from the defaults
            var aside = KeepAside(path);
            Log.Error($"Preferences: {path} is damaged ({ex.Message}); it is kept as {aside ?? "nothing: it could not be moved"}");
            result.Clear();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // the file may be good: never write over what could not be read
            S.WriteBlocked = true;
            Log.Error($"Preferences: cannot read {path} ({ex.Message}); settings are not saved in this run");
            result.Clear();
        }

        return result;
    }

    /// <summary>Keeps a damaged file aside (only the newest few such copies stay); its new name, or null.</summary>
    private static string? KeepAside(string path)
    {
        try
        {
            return DamagedFiles.MoveAside(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            S.WriteBlocked = true;
            return null;
        }
    }
}
