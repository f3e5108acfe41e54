namespace Sdk.Store;

/// <summary>One subscription period read from a receipt.</summary>
public sealed record SubscriptionInfo(string ProductId, DateTime PurchaseDateUtc, DateTime ExpireDateUtc)
{
    /// <summary>The period has not run out at <paramref name="nowUtc"/>.</summary>
    public bool IsSubscribed(DateTime nowUtc) => nowUtc < ExpireDateUtc;
}
