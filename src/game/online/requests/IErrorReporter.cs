namespace Zelkor.Network;

/// <summary>Tells the player about a failed request, and decides whether the queue runs again.</summary>
public interface IErrorReporter
{
    void ReportError(ErrorCode errorCode);
}
