namespace Ropewalkers.Game.Services.Analytics.Sdk;

/// <summary>The social SDK on the desktop: initialises at once (calling its completion), every call a line of the call log.</summary>
public sealed class DesktopSocialSdk(SdkCallLog log) : ISocialSdk
{
    public const string Name = "Social";

    public bool IsInitialized { get; private set; }

    public void Init(in SocialInitOptions options, Action? onHide, Action? onInitComplete)
    {
        log.Submit(log.Begin(Name, "Init").Secret("appId", options.AppId).Text("clientToken", options.ClientToken).Flag("cookie", options.Cookie)
            .Flag("logging", options.Logging).Flag("status", options.Status).Flag("parseMarkup", options.ParseMarkup)
            .Flag("frictionlessRequests", options.FrictionlessRequests).Text("authResponse", options.AuthResponse).Text("locale", options.Locale));
        IsInitialized = true;
        onInitComplete?.Invoke();
    }

    public void ActivateApp() => log.Submit(log.Begin(Name, "ActivateApp"));
}
