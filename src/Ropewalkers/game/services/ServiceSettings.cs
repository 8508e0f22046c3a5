using System.Text.Json;
using Engine;
using Utils;

namespace Ropewalkers.Game.Services;

/// <summary>
/// The ids, tokens and keys that identify the game to the outside services, read once from the shipped
/// settings file. Never logged: error lines name the missing setting, not a value.
/// </summary>
public sealed class ServiceSettings
{
    /// <summary>Resource path of the settings file.</summary>
    public const string Resource = "Config/ServiceSettings";

    private static readonly WorldLocal<PerWorldState> _perWorld = new(static () => new PerWorldState());

    private static PerWorldState PerWorld => _perWorld.Value;

    public string MissionAnalyticsAppId { get; private init; } = string.Empty;

    public string ProgressionGameKey { get; private init; } = string.Empty;

    public string ProgressionSecretKey { get; private init; } = string.Empty;

    public string AttributionAppToken { get; private init; } = string.Empty;

    /// <summary>The social application id as stored, leading marks included.</summary>
    public string SocialAppId { get; private init; } = string.Empty;

    public AdNetworkKeys AdNetwork { get; private init; } = new();

    /// <summary>The settings, or null (after one error line) when the file is missing or malformed.</summary>
    public static ServiceSettings? Current
    {
        get
        {
            if (!PerWorld._read)
            {
                PerWorld._read = true;
                PerWorld._current = Read();
            }

            return PerWorld._current;
        }
    }

    /// <summary>Forgets the read file (tests that switch content folders).</summary>
    internal static void Reset()
    {
        PerWorld._read = false;
        PerWorld._current = null;
    }

    /// <summary>Parses the settings text; null with the reason when it is not usable.</summary>
    public static ServiceSettings? Parse(string text, out string? problem)
    {
        problem = null;
        try
        {
            using var doc = JsonDocument.Parse(text);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                problem = "the file is not a JSON object";
                return null;
            }

            var missing = new List<string>();
            var ads = root.TryGetProperty("adNetwork", out var a) && a.ValueKind == JsonValueKind.Object ? a : default;
            var settings = new ServiceSettings
            {
                MissionAnalyticsAppId = Required(root, "missionAnalyticsAppId", missing),
                ProgressionGameKey = Required(root, "progressionGameKey", missing),
                ProgressionSecretKey = Required(root, "progressionSecretKey", missing),
                AttributionAppToken = Required(root, "attributionAppToken", missing),
                SocialAppId = Required(root, "socialAppId", missing),
                AdNetwork = new AdNetworkKeys
                {
                    AppKey = Required(ads, "adNetwork.appKey", missing),
                    AppId = Required(ads, "adNetwork.appId", missing),
                    RewardUnitId = Required(ads, "adNetwork.rewardUnitId", missing),
                    InterstitialUnitId = Required(ads, "adNetwork.interstitialUnitId", missing),
                },
            };
            if (missing.Count > 0)
            {
                problem = "missing or empty: " + string.Join(", ", missing);
                return null;
            }

            return settings;
        }
        catch (JsonException ex)
        {
            problem = "not valid JSON: " + ex.Message;
            return null;
        }
    }

    private static ServiceSettings? Read()
    {
        var asset = Resources.Load<TextAsset>(Resource);
        if (asset is null)
        {
            Debugger.LogError("[orlo] 服务设置文件缺失 \"{0}\": the analytics SDKs and the ad network keys are off", Resource);
            return null;
        }

        var settings = Parse(asset.Text, out var problem);
        if (settings is null)
        {
            Debugger.LogError("[orlo] 服务设置文件无效 \"{0}\" ({1}): the analytics SDKs and the ad network keys are off", Resource, problem);
        }

        return settings;
    }

    private static string Required(JsonElement obj, string path, List<string> missing)
    {
        var name = path[(path.LastIndexOf('.') + 1)..];
        if (obj.ValueKind == JsonValueKind.Object && obj.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String && v.GetString() is { Length: > 0 } s)
        {
            return s;
        }

        missing.Add(path);
        return string.Empty;
    }

    /// <summary>What the class holds for one world; a new world starts from these defaults.</summary>
    private sealed class PerWorldState
    {
        public ServiceSettings? _current;
        public bool _read;
    }
}

/// <summary>The ad network's app key, app id and the two unit ids.</summary>
public sealed class AdNetworkKeys
{
    public string AppKey { get; init; } = string.Empty;

    public string AppId { get; init; } = string.Empty;

    public string RewardUnitId { get; init; } = string.Empty;

    public string InterstitialUnitId { get; init; } = string.Empty;
}
