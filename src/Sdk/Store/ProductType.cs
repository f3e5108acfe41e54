namespace Sdk.Store;

/// <summary>The kinds of store product: used up when granted, owned for good, or renewed by period.</summary>
public enum ProductType
{
    Consumable = 0,
    NonConsumable = 1,
    Subscription = 2,
}
