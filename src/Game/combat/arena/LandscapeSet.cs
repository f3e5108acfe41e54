namespace Korvane;

/// <summary>The installed landscapes: the ordinary ones in their listed order, and the boss landscape.</summary>
public sealed record LandscapeSet(IReadOnlyList<LandscapeDefinition> Landscapes, LandscapeDefinition Boss);
