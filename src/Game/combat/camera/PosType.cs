namespace Korvane;

/// <summary>The camera set-ups, also the index of their virtual camera.</summary>
public enum PosType
{
    Draw = 0,
    Battle = 1,
    Win = 2,
}
