/*
 * Builds stage events in three layers, each adding to the one below: the stage, then how play is
 * going, then the stars. The values are copied from the provider when the record is built, so
 * later changes there do not alter the event.
 */
namespace Kessra.Online;

/// <summary>Something happened about a stage.</summary>
public class StageLog(string logType, BackendDataProvider data) : BaseLog(logType)
{
    private readonly string _stageID = data.StageID;

    protected override void Pack()
    {
        base.Pack();
        Pack("StageID", _stageID);
    }
}

/// <summary>How a stage is going.</summary>
public class GamePlayLog(string logType, BackendDataProvider data) : StageLog(logType, data)
{
    /// <summary>
    /// The provider's StageResult is what goes out as FailureReason.
    /// </summary>
    private readonly string _failureReason = data.StageResult;
    private readonly int _score = data.Score;
    private readonly float _stageTime = data.StageTime;

    protected override void Pack()
    {
        base.Pack();
        Pack("FailureReason", _failureReason);
        Pack("Score", _score);
        Pack("StageTime", _stageTime);
    }
}

/// <summary>How a stage ended.</summary>
public sealed class ResultLog(string logType, BackendDataProvider data) : GamePlayLog(logType, data)
{
    private readonly int _numStars = data.NumStars;

    protected override void Pack()
    {
        base.Pack();
        Pack("Result", "");
        Pack("NumStars", _numStars);
    }
}
