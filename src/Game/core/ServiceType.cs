/// <summary>Keys of the long-lived services held by <see cref="Global"/>.</summary>
public enum ServiceType
{
    Vibration = 0,
    League = 1,
    Quest = 2,
    Shop = 3,
    Audio = 4,
}
