/*
 * Reports how long an update took and its result code, both as the caller gives them.
 */
namespace Kessra.Online;

/// <summary>A content update ended.</summary>
public sealed class UpdateLog(string logType, float elapsed, int result) : BaseLog(logType)
{
    protected override void Pack()
    {
        base.Pack();
        Pack("ElapsedTime", elapsed);
        Pack("UpdateResult", result);
    }
}
