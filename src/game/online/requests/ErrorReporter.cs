using System.Collections;

namespace Zelkor.Network;

/// <summary>
/// Shows a failed request in a window, one at a time, and lets the player try again, quit or start over from the title, or put it off:
/// Escape puts it off, and never quits. A request put off waits at the head of the queue, which runs again when the backend answers
/// again or the next request is queued.
/// </summary>
public class ErrorReporter : Multiton<ErrorReporter>, IErrorReporter
{
    // The pop-up styles.
    public const string MessageStyle = "ErrorMsg";
    public const string RetryStyle = "ErrorRetryMsg";

    private bool _enabled;
    private Action? _retryMethod;
    private Action? _abortMethod;

    /// <summary>The window that offers to try again, while it is open or opening.</summary>
    private Task<UIPopUpWindow>? _retryWindow;

    /// <summary>The error that <see cref="_retryWindow"/> shows.</summary>
    private ErrorType _retryError;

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
        if (errorCode.ErrorType == ErrorType.Network_ServerBusy && AuthMgr.Instance?.PauseLeft is { } pause)
        {
            // Trying again before the pause is over would only be refused again. The sign-in comes by itself, and the queue with it.
            BackendLog.Instance.LogError(LogLevel.Error, errorCode.ErrorType.ToString());
            if (!HandlingError)
                UIPopUpWindow.Create(MessageStyle, SignInBusyKey, onConfirm: null, onCancel: null, onSkip: null, WaitText(pause)).Forget();
            return;
        }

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

    /// <summary>The text that tells a player that the sign-in waits, and for how long.</summary>
    public const string SignInBusyKey = "SignIn_Busy";

    /// <summary>How long a wait is, in the player's words: a second, seconds under two minutes, and minutes from then on.</summary>
    public static string WaitText(TimeSpan wait) =>
        wait.TotalSeconds <= 1 ? Localization.GetText("Wait_Second")
        : wait.TotalSeconds < 120 ? Localization.GetText("Wait_Seconds", (int)Math.Ceiling(wait.TotalSeconds))
        : Localization.GetText("Wait_Minutes", (int)Math.Ceiling(wait.TotalMinutes));

    /// <summary>
    /// Closes the window that offers to try again, when it shows one of these errors: whatever caused it has passed, and its request
    /// is being sent again by itself. True when it did, or when there was no such window.
    /// </summary>
    public bool Withdraw(params ErrorType[] passed)
    {
        if (!HandlingError)
            return true;
        if (_retryWindow is not { } opening || !passed.Contains(_retryError))
            return false;
        _retryWindow = null;
        Answer(null);
        CloseWhenOpen(opening).Forget();
        return true;

        static async Task CloseWhenOpen(Task<UIPopUpWindow> opening)
        {
            var window = await opening;
            if (window != null)
                window.Close();
        }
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
        var window = UIPopUpWindow.Create(windowType, errorCode.ErrorType.ToString(), Retry, Abort, Later, errorCode.Message);
        (_retryWindow, _retryError) = (windowType == RetryStyle ? window : null, errorCode.ErrorType);
        window.Forget();
    }

    private void Later() => Answer(null);

    // The actions are forgotten first, because running one may report the next error.
    private void Answer(Action? action)
    {
        _retryWindow = null;
        HandlingError = false;
        (_retryMethod, _abortMethod) = (null, null);
        action?.Invoke();
    }
}
