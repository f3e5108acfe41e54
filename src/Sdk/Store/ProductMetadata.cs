namespace Sdk.Store;

/// <summary>What the store says about a product in the player's region: title, price and currency.</summary>
public sealed record ProductMetadata(string LocalizedTitle, decimal LocalizedPrice, string IsoCurrencyCode, string LocalizedPriceString);
