namespace Sdk.Store;

/// <summary>A product as the game asks for it: its store identifier and kind.</summary>
public sealed record ProductDefinition(string Id, ProductType Type);
