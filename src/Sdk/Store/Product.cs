namespace Sdk.Store;

/// <summary>
/// A product of the started store: what it is, its regional price, and the receipt of its last
/// purchase (none until bought or restored).
/// </summary>
public sealed class Product
{
    public Product(ProductDefinition definition, ProductMetadata metadata, int subscriptionDays = 30)
    {
        Definition = definition;
        Metadata = metadata;
        SubscriptionDays = subscriptionDays;
    }

    public ProductDefinition Definition { get; }

    public ProductMetadata Metadata { get; }

    /// <summary>The store sells it to this player now.</summary>
    public bool AvailableToPurchase { get; internal set; } = true;

    /// <summary>The receipt JSON ("Store", "TransactionID", "Payload" with "json" and "signature"), or null.</summary>
    public string? Receipt { get; internal set; }

    public string? TransactionId { get; internal set; }

    public bool HasReceipt => Receipt is not null;

    /// <summary>Days one period of a subscription runs.</summary>
    public int SubscriptionDays { get; }

    /// <summary>When the receipt's purchase was made (UTC).</summary>
    public DateTime? PurchasedAtUtc { get; internal set; }

    /// <summary>The subscription's period of the receipt, or null for other kinds or without a receipt.</summary>
    public SubscriptionInfo? GetSubscriptionInfo() =>
        Definition.Type == ProductType.Subscription && PurchasedAtUtc is { } start
            ? new SubscriptionInfo(Definition.Id, start, start.AddDays(Math.Max(1, SubscriptionDays)))
            : null;

    public override string ToString() => Definition.Id;
}
