namespace Ropewalkers.Game.Services.Analytics.Sdk;

/// <summary>How the attribution SDK is started.</summary>
public readonly record struct AttributionConfig(
    string AppToken, string Environment, bool AllowSuppressLogLevel, string LogLevel, bool SendInBackground, bool EventBuffering);

/// <summary>An event known by its token, with partner parameters in order.</summary>
public sealed class AttributionEvent(string token)
{
    public string Token { get; } = token;

    public List<KeyValuePair<string, string>> PartnerParameters { get; } = [];

    public void AddPartnerParameter(string key, string value) => PartnerParameters.Add(new(key, value));
}

/// <summary>An install-attribution SDK that takes events by token.</summary>
public interface IAttributionSdk
{
    /// <summary>True when the SDK's own scene component starts it (and is not set to start manually).</summary>
    bool StartedBySceneComponent { get; }

    void Start(in AttributionConfig config);

    void TrackEvent(AttributionEvent attributionEvent);
}
