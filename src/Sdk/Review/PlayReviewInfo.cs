namespace Sdk.Review;

/// <summary>The ticket of one review: requested first, good for one launch.</summary>
public sealed class PlayReviewInfo
{
    internal PlayReviewInfo()
    {
    }

    /// <summary>True once a launch has used it.</summary>
    public bool IsUsed { get; internal set; }
}
