/*
 * Passes game events on to an attribution SDK. Init starts the SDK with the app token unless a
 * scene component already has, and CustomEvent turns each event into an AttributionEvent and
 * tracks it.
 */
using Ropewalkers.Game.Services.Analytics.Sdk;

namespace Ropewalkers.Game.Services.Analytics.Adapters;

/// <summary>Feeds the attribution SDK: every custom event, by its name as the token, with its arguments as partner parameters.</summary>
public sealed class AttributionSDK(IAttributionSdk sdk, string appToken) : GameDataSDKBase
{
#pragma warning disable IDE1006 // names kept from the design
    private readonly string m_appToken = appToken;
#pragma warning restore IDE1006

    public override void Init()
    {
        // Avoids a second start with a configuration of our own.
        if (sdk.StartedBySceneComponent)
        {
            return;
        }

        sdk.Start(new AttributionConfig(m_appToken, "production", AllowSuppressLogLevel: true, "error", SendInBackground: true, EventBuffering: true));
    }

    public override void CustomEvent(string eventID, List<EventArgs>? args)
    {
        // The event ID serves as the token, so callers must pass an ID the SDK side knows.
        var ev = new AttributionEvent(eventID);
        if (args is not null)
        {
            foreach (var arg in args)
            {
                // Arguments with an empty key or a null value are skipped one by one: of ("a", 1),
                // ("", 2) and ("b", null) only the first becomes a parameter, and the event is
                // still tracked.
                if (!string.IsNullOrEmpty(arg.EvtKey) && arg.EvtValue is not null)
                {
                    ev.AddPartnerParameter(arg.EvtKey, EventArgs.ValueText(arg.EvtValue));
                }
            }
        }

        sdk.TrackEvent(ev);
    }
}
