namespace Korvane;

/// <summary>Payload of ChangeSkin: whose cart the skin is for, and the skin identifier.</summary>
public readonly record struct SkinEventData(CartType cartType, int skinID)
{
    public readonly CartType cartType = cartType;

    public readonly int skinID = skinID;
}
