/*
 * Stands in for the mission SDK by turning each call into one record of the injected SdkCallLog.
 * Methods follow one pattern: Begin opens a record under Name, chained calls add the arguments,
 * and Submit hands it over. GetAccount returns a nested Account whose setters write to the same
 * log, tagged with the account id. The only thing kept between runs is the device id, held in the
 * preferences.
 */
using Engine;

namespace Ropewalkers.Game.Services.Analytics.Sdk;

/// <summary>The mission SDK on the desktop: every call becomes a line of the call log, nothing leaves the machine.</summary>
public sealed class DesktopMissionAnalytics(SdkCallLog log) : IMissionAnalytics
{
    public const string Name = "MissionAnalytics";
    private const string DeviceIdKey = "AnalyticsDeviceId";

    /// <summary>A random id kept in the preferences: stable across runs, unrelated to the hardware.</summary>
    public string DeviceId
    {
        // The first read creates an id of 32 hex digits without dashes and stores it; later reads
        // return the stored one. Changing DeviceIdKey or clearing the preferences gives the player
        // a new id, and with it a new account when SetAccount gets no id.
        get
        {
            var id = Preferences.GetString(DeviceIdKey);
            if (id.Length == 0)
            {
                id = Guid.NewGuid().ToString("N");
                Preferences.SetString(DeviceIdKey, id);
            }

            return id;
        }
    }

    /// <summary>
    /// The app id is added with Secret and the channel with Text; a key moved to Text would be
    /// recorded like any ordinary argument.
    /// </summary>
    public void Start(string appId, string channel) => log.Submit(log.Begin(Name, "Start").Secret("appId", appId).Text("channel", channel));

    /// <summary>
    /// Each call logs a line and returns a new object, even for an id asked for before. Nothing is
    /// lost by that, as Account stores no values.
    /// </summary>
    public IMissionAccount GetAccount(string accountId)
    {
        log.Submit(log.Begin(Name, "GetAccount").Text("accountId", accountId));
        return new Account(log, accountId);
    }

    public void ChargeRequest(string orderId, string iapId, double currencyAmount, string currencyType, double virtualCurrencyAmount, string paymentType)
        => log.Submit(log.Begin(Name, "ChargeRequest").Text("orderId", orderId).Text("iapId", iapId).Real("currencyAmount", currencyAmount)
            .Text("currencyType", currencyType).Real("virtualCurrencyAmount", virtualCurrencyAmount).Text("paymentType", paymentType));

    public void ChargeSuccess(string orderId) => log.Submit(log.Begin(Name, "ChargeSuccess").Text("orderId", orderId));

    public void Reward(double virtualCurrencyAmount, string reason)
        => log.Submit(log.Begin(Name, "Reward").Real("virtualCurrencyAmount", virtualCurrencyAmount).Text("reason", reason));

    public void ItemPurchase(string item, int itemNumber, double priceInVirtualCurrency)
        => log.Submit(log.Begin(Name, "ItemPurchase").Text("item", item).Integer("itemNumber", itemNumber).Real("priceInVirtualCurrency", priceInVirtualCurrency));

    public void ItemUse(string item, int itemNumber) => log.Submit(log.Begin(Name, "ItemUse").Text("item", item).Integer("itemNumber", itemNumber));

    public void MissionBegin(string missionId) => log.Submit(log.Begin(Name, "MissionBegin").Text("missionId", missionId));

    public void MissionCompleted(string missionId) => log.Submit(log.Begin(Name, "MissionCompleted").Text("missionId", missionId));

    public void MissionFailed(string missionId, string failedCause)
        => log.Submit(log.Begin(Name, "MissionFailed").Text("missionId", missionId).Text("failedCause", failedCause));

    /// <summary>
    /// Null parameters are handed to Map as they are, so the difference between null and an empty
    /// dictionary reaches the log.
    /// </summary>
    public void CustomEvent(string eventId, Dictionary<string, object?>? parameters)
        => log.Submit(log.Begin(Name, "CustomEvent").Text("eventId", eventId).Map("parameters", parameters));

    /// <summary>
    /// Holds only the log and the id. Assigning a property writes a line at once, so the order of
    /// assignments is the order in the log, and setting the same level twice gives two lines.
    /// </summary>
    private sealed class Account(SdkCallLog log, string accountId) : IMissionAccount
    {
        public int AccountType { set => log.Submit(Set("Account.AccountType").Integer("value", value)); }

        public string AccountName { set => log.Submit(Set("Account.AccountName").Text("value", value)); }

        public int Age { set => log.Submit(Set("Account.Age").Integer("value", value)); }

        public int Level { set => log.Submit(Set("Account.Level").Integer("value", value)); }

        public int Gender { set => log.Submit(Set("Account.Gender").Integer("value", value)); }

        public string GameServer { set => log.Submit(Set("Account.GameServer").Text("value", value)); }

        /// <summary>
        /// Returns a record that is still open: the setter adds its value and must submit it. The
        /// account id goes in first, so lines of different accounts can be told apart.
        /// </summary>
        private SdkCall Set(string operation) => log.Begin(Name, operation).Text("accountId", accountId);
    }
}
