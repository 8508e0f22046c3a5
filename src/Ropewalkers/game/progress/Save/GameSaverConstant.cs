using System.Text.Json;
using Engine;

namespace Ropewalkers.Game.Progress.Save;

/// <summary>The save slots' names and the save password, which is read from the shipped settings file.</summary>
public static class GameSaverConstant
{
    /// <summary>Resource path of the settings file that holds the save password.</summary>
    public const string SettingsResource = "Config/SaveSettings";

    public static readonly string g_identifier = "SaveData_1";
    public static readonly string g_identifierBackUp = g_identifier + "_BackUp";
    public static readonly List<string> m_oldSaveDataName = [];
#pragma warning disable IDE1006, CS0169 // names kept from the design; some are kept though nothing reads them
    private static int m_clearSaveDataTimeStamp;
    private static readonly WorldLocal<PerWorldState> _perWorld = new(static () => new PerWorldState());

    private static PerWorldState PerWorld => _perWorld.Value;

#pragma warning restore IDE1006, CS0169

    /// <summary>The password of the save encoder; null (with one error log) when the setting is missing.</summary>
#pragma warning disable IDE1006 // name kept from the design
    public static string m_saveDataPassword
#pragma warning restore IDE1006
    {
        get
        {
            // only a setting that was found is kept: a missing one is looked for again at the next save
            if (!PerWorld._passwordRead)
            {
                PerWorld._password = ReadPassword();
                PerWorld._passwordRead = PerWorld._password is not null;
            }

            return PerWorld._password!;
        }
    }

    // a file of any shape is one error and no password (saving is then off), never an exception
    private static string? ReadPassword()
    {
        var asset = Resources.Load<TextAsset>(SettingsResource);
        if (asset is null)
        {
            Log.Error($"GameSaverConstant: the settings file \"{SettingsResource}\" is missing; saving is disabled");
            return null;
        }

        try
        {
            using var doc = JsonDocument.Parse(asset.Text);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                Log.Error($"GameSaverConstant: the settings file \"{SettingsResource}\" is not a JSON object; saving is disabled");
                return null;
            }

            if (doc.RootElement.TryGetProperty("saveDataPassword", out var value) && value.ValueKind == JsonValueKind.String)
            {
                return value.GetString();
            }
        }
        catch (JsonException ex)
        {
            Log.Error($"GameSaverConstant: the settings file \"{SettingsResource}\" is not valid JSON: {ex.Message}");
            return null;
        }

        Log.Error($"GameSaverConstant: the settings file \"{SettingsResource}\" has no \"saveDataPassword\" text; saving is disabled");
        return null;
    }

    /// <summary>Forgets the read setting (tests that switch content folders).</summary>
    internal static void Reset()
    {
        PerWorld._passwordRead = false;
        PerWorld._password = null;
    }

    /// <summary>What the class holds for one world; a new world starts from these defaults.</summary>
    private sealed class PerWorldState
    {
        public string? _password;
        public bool _passwordRead;
    }
}
