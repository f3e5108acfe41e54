namespace Korvane.Upgrade;

/// <summary>The bubble at the ink button of the Upgrade page: more ink, longer strokes.</summary>
public sealed class UpgradeInkToDraw : PulsingHint
{
}
