namespace Korvane.Upgrade;

/// <summary>The "Let's get stronger!" bubble over the Upgrade tab that leads a new player to the first upgrade.</summary>
public sealed class LetsGetStronger : PulsingHint
{
}
