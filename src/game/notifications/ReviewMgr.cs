namespace Zelkor.Review;

/// <summary>Starts a store's own review flow, where there is one.</summary>
public sealed class ReviewMgr : Multiton<ReviewMgr>
{
    /// <summary>False: a desktop has none.</summary>
    public bool RequestReview() => false;
}
