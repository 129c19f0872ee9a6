using System.Collections;

namespace Zelkor.Network;

/// <summary>Shows a failed request in a window, one at a time, and lets the player try again, quit or start over from the title.</summary>
public class ErrorReporter : Multiton<ErrorReporter>, IErrorReporter
{
    // The pop-up styles.
    public const string MessageStyle = "ErrorMsg";
    public const string RetryStyle = "ErrorRetryMsg";

    private bool _enabled;
    private Action? _retryMethod;
    private Action? _abortMethod;

    /// <summary>A window is open, or waits to be. Further errors go to the analytics only.</summary>
    public bool HandlingError { get; private set; }

    public static void RetryRequest()
    {
        // Without a token the same request would only fail again.
        if (string.IsNullOrEmpty(AuthMgr.Token))
            AuthMgr.Instance?.RenewSignIn();
        ServerRequestMgr.Instance.Execute().Forget();
    }

    public static void Quit() => Application.Quit();

    /// <summary>Reads the server parameters again and sends the game back to the title, where it signs in and loads anew.</summary>
    public static void ReAuth()
    {
        EventMgr.Instance.TriggerEvent(FlowEvents.ReportError);
        PatchMgr.Version = "";
        ServerRequestMgr.Instance.AddRequest(new UpdateServerParameters());
        GameFlow.Instance.GoTo<GameFlow.ReportError>(GameFlow.ReportError.Priority);
    }

    /// <summary>Until this is called, the first error's window waits.</summary>
    public void Enable() => _enabled = true;

    public virtual void ReportError(ErrorCode errorCode)
    {
        if (errorCode.ErrorType is ErrorType.Unknown or ErrorType.Network_DataError)
        {
            ServerRequestMgr.Instance.ClearAllRequests();
            ReportError(errorCode, MessageStyle, ReAuth, abortMethod: null);
        }
        else
        {
            ReportError(errorCode, RetryRequest, Quit);
        }
    }

    public void ReportError(ErrorCode errorCode, Action? retryMethod, Action? abortMethod) =>
        ReportError(errorCode, RetryStyle, retryMethod, abortMethod);

    public void ReportError(ErrorCode errorCode, string windowType, Action? retryMethod, Action? abortMethod)
    {
        BackendLog.Instance.LogError(LogLevel.Error, errorCode.ErrorType.ToString());
        if (HandlingError)
            return;
        HandlingError = true;
        (_retryMethod, _abortMethod) = (retryMethod, abortMethod);
        RoutineRunner.StartRoutine(ShowWindow(errorCode, windowType));
    }

    public void Retry() => Answer(_retryMethod);

    public void Abort() => Answer(_abortMethod);

    protected override void OnCreated()
    {
        base.OnCreated();
        ServerRequestMgr.Instance.ErrorReporter = this;
    }

    private IEnumerator ShowWindow(ErrorCode errorCode, string windowType)
    {
        while (!_enabled)
            yield return null;
        if (!Reachability.IsOnline)
            errorCode.ErrorType = ErrorType.Network_Disconnected;
        UIPopUpWindow.Create(windowType, errorCode.ErrorType.ToString(), Retry, Abort, onSkip: null, errorCode.Message).Forget();
    }

    // The actions are forgotten first, because running one may report the next error.
    private void Answer(Action? action)
    {
        HandlingError = false;
        (_retryMethod, _abortMethod) = (null, null);
        action?.Invoke();
    }
}
