namespace Ropewalkers.Game.Services.Analytics.Sdk;

/// <summary>The attribution SDK on the desktop: no scene component of its own; every call a line of the call log.</summary>
public sealed class DesktopAttributionSdk(SdkCallLog log) : IAttributionSdk
{
    public const string Name = "Attribution";

    public bool StartedBySceneComponent => false;

    public void Start(in AttributionConfig config)
        => log.Submit(log.Begin(Name, "Start").Secret("appToken", config.AppToken).Text("environment", config.Environment)
            .Flag("allowSuppressLogLevel", config.AllowSuppressLogLevel).Text("logLevel", config.LogLevel)
            .Flag("sendInBackground", config.SendInBackground).Flag("eventBuffering", config.EventBuffering));

    public void TrackEvent(AttributionEvent attributionEvent)
        => log.Submit(log.Begin(Name, "TrackEvent").Text("token", attributionEvent.Token).Map("partnerParameters", attributionEvent.PartnerParameters));
}
