/// <summary>Where a sliding panel comes from (and goes back to).</summary>
public enum ShowType
{
    LeftToRight = 0,
    RightToLeft = 1,
    BottomToTop = 2,
    TopToBottom = 3,
}
