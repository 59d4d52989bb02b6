namespace VexBus.Platform.Review;

/// <summary>The ticket a successful review request hands back; one launch uses it up.</summary>
public sealed class ReviewInfo
{
    internal ReviewInfo()
    {
    }

    internal bool Used { get; set; }
}
