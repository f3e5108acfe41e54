namespace Sdk.Review;

/// <summary>The outcome of a review request or launch.</summary>
public enum ReviewErrorCode
{
    NoError = 0,

    /// <summary>The review could not be requested (the store is unreachable).</summary>
    ErrorRequestingFlow = 1,

    /// <summary>The review could not be shown.</summary>
    ErrorLaunchingFlow = 2,
}
