namespace Kessra.Online;

/// <summary>The values about the player and the stage that some analytics records read. Kessra has none of them to give.</summary>
public class BackendDataProvider
{
    public virtual int NumStars => 0;

    public virtual int Score => 0;

    public virtual string StageResult => "";

    public virtual float StageTime => 0;

    public virtual string StageID => "";

    public virtual string LastUnlockedChapter => "";

    public virtual int EvaluatePlayerType() => 0;

    public virtual int EvaluatePaymentType() => 0;
}
