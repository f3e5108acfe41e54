namespace Korvane;

/// <summary>What a settings switch turns on and off.</summary>
public enum FeelType
{
    Music = 0,
    Sound = 1,
    Vibration = 2,
}
