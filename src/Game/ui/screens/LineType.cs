namespace Korvane;

/// <summary>The state of one segment of the level progress bar.</summary>
public enum LineType
{
    Pass = 0,
    Next = 1,
    Locked = 2,
}
