using System.Text.Json;
using Engine;

namespace Utils;

/// <summary>
/// Keys of the utility tools, read once from the shipped settings file: the server's RSA public key and the
/// byte that scrambles the animation bundles. Nothing of them is ever logged. A file that cannot be used is
/// one error when it is first read; a key missing from a good file is one error the first time it is asked for.
/// </summary>
public static class ToolSettings
{
    /// <summary>Resource path of the settings file.</summary>
    public const string SettingsResource = "Config/ToolSettings";

    private static readonly WorldLocal<PerWorldState> _perWorld = new(static () => new PerWorldState());

    private static PerWorldState PerWorld => _perWorld.Value;

    /// <summary>The RSA public key in its XML key-value form, or null (one error) when the setting is missing.</summary>
    public static string? RsaPublicKey => ReadString("rsaPublicKey");

    /// <summary>The one-byte value the animation bundles are scrambled with, or null when the setting is missing.</summary>
    public static byte? AnimationBundleXorKey
    {
        get
        {
            var root = Root();
            if (root is { } r && r.TryGetProperty("animationBundleXorKey", out var value)
                && value.ValueKind == JsonValueKind.Number && value.TryGetByte(out var b))
            {
                return b;
            }

            Missing(root, "byte", "animationBundleXorKey");
            return null;
        }
    }

    private static string? ReadString(string key)
    {
        var root = Root();
        if (root is { } r && r.TryGetProperty(key, out var value) && value.ValueKind == JsonValueKind.String)
        {
            return value.GetString();
        }

        Missing(root, "text", key);
        return null;
    }

    // the file's own error has said it all when there is no usable file
    private static void Missing(JsonElement? root, string kind, string key)
    {
        if (root is not null && PerWorld._reported.Add(key))
        {
            Log.Error($"ToolSettings: \"{SettingsResource}\" has no {kind} \"{key}\"");
        }
    }

    private static JsonElement? Root()
    {
        if (!PerWorld._read)
        {
            PerWorld._read = true;
            var asset = Resources.Load<TextAsset>(SettingsResource);
            if (asset is null)
            {
                Log.Error($"ToolSettings: the settings file \"{SettingsResource}\" is missing");
            }
            else
            {
                try
                {
                    PerWorld._doc = JsonDocument.Parse(asset.Text);
                    if (PerWorld._doc.RootElement.ValueKind != JsonValueKind.Object)
                    {
                        Log.Error($"ToolSettings: the settings file \"{SettingsResource}\" is not a JSON object");
                    }
                }
                catch (JsonException ex)
                {
                    Log.Error($"ToolSettings: the settings file \"{SettingsResource}\" is not valid JSON: {ex.Message}");
                }
            }
        }

        return PerWorld._doc?.RootElement is { ValueKind: JsonValueKind.Object } root ? root : null;
    }

    /// <summary>Forgets the read file (tests that switch content folders).</summary>
    internal static void Reset()
    {
        PerWorld._doc?.Dispose();
        PerWorld._doc = null;
        PerWorld._read = false;
        PerWorld._reported.Clear();
    }

    /// <summary>What the class holds for one world; a new world starts from these defaults.</summary>
    private sealed class PerWorldState
    {
        public HashSet<string> _reported = [];
        public JsonDocument? _doc;
        public bool _read;
    }
}
