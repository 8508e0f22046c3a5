namespace Ropewalkers.Game.Services.Analytics.Sdk;

/// <summary>A game-analytics SDK with accounts, missions, items and virtual currency.</summary>
public interface IMissionAnalytics
{
    string DeviceId { get; }

    void Start(string appId, string channel);

    IMissionAccount GetAccount(string accountId);

    void ChargeRequest(string orderId, string iapId, double currencyAmount, string currencyType, double virtualCurrencyAmount, string paymentType);

    void ChargeSuccess(string orderId);

    void Reward(double virtualCurrencyAmount, string reason);

    void ItemPurchase(string item, int itemNumber, double priceInVirtualCurrency);

    void ItemUse(string item, int itemNumber);

    void MissionBegin(string missionId);

    void MissionCompleted(string missionId);

    void MissionFailed(string missionId, string failedCause);

    /// <summary>A named event with its parameters (null: no parameters at all).</summary>
    void CustomEvent(string eventId, Dictionary<string, object?>? parameters);
}

/// <summary>The player's account in the mission SDK.</summary>
public interface IMissionAccount
{
    int AccountType { set; }

    string AccountName { set; }

    int Age { set; }

    int Level { set; }

    int Gender { set; }

    string GameServer { set; }
}
