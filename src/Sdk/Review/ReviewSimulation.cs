namespace Sdk.Review;

/// <summary>Forces a failure of the review stand-in ("review.simulation"), to try the store-page fallback.</summary>
public enum ReviewSimulation
{
    None = 0,
    RequestFails = 1,
    LaunchFails = 2,
}
