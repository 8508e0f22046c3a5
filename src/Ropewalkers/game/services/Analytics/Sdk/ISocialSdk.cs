namespace Ropewalkers.Game.Services.Analytics.Sdk;

/// <summary>How the social SDK is initialised.</summary>
public readonly record struct SocialInitOptions(
    string AppId, string? ClientToken, bool Cookie, bool Logging, bool Status, bool ParseMarkup, bool FrictionlessRequests,
    string? AuthResponse, string Locale);

/// <summary>A social-network SDK that is told when the application was activated.</summary>
public interface ISocialSdk
{
    bool IsInitialized { get; }

    void Init(in SocialInitOptions options, Action? onHide, Action? onInitComplete);

    void ActivateApp();
}
