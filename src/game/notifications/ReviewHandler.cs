namespace Zelkor.Review;

/// <summary>Asks the player to rate the game until they have answered, or said "later" twice. The game ships no concrete handler.</summary>
public abstract class ReviewHandler
{
    private const string FinishedFlag = "ReviewFinished";
    private const string LaterFlag = "ReviewLater";

    /// <summary>Whether the player had already said "later" when this prompt opened.</summary>
    private bool _reviewLater;

    /// <summary>Every answer switches it off, so that no second prompt comes in one run.</summary>
    public static bool Enabled { get; private set; }

    public static void EnableReviewHandler(bool enabled) => Enabled = enabled;

    public bool CheckReview() => Enabled && CheckReviewCondition() && !CheckFlag(FinishedFlag);

    public void HandleReview()
    {
        _reviewLater = CheckFlag(LaterFlag);
        OpenReviewWindow();
    }

    public void FinishReview()
    {
        Enabled = false;
        SetFlag(FinishedFlag);
    }

    public virtual void Like()
    {
        ReviewMgr.Instance?.RequestReview();
        FinishReview();
    }

    public virtual void Dislike() => FinishReview();

    public virtual void AskLater()
    {
        Enabled = false;
        if (_reviewLater)
            FinishReview();
        else
            SetFlag(LaterFlag);
    }

    protected abstract void OpenReviewWindow();

    protected abstract bool CheckFlag(string flag);

    protected abstract void SetFlag(string flag);

    protected abstract bool CheckReviewCondition();

    [ResetsStatics]
    private static void ResetStatics() => Enabled = false;
}
