namespace Zelkor.Network;

/// <summary>
/// The queue of backend requests, sent strictly in turn. One that fails for good stays at the head, and stops the queue, until
/// the error reporter runs or clears it. Main thread only.
/// </summary>
public sealed class ServerRequestMgr : Multiton<ServerRequestMgr>
{
    /// <summary>For how many real seconds a request that may yet succeed is sent again.</summary>
    private const float ResendWindow = 10;

    // A backend that is down refuses at once, and a backend that is starting again must not be met by every player at once:
    // so the pause between tries doubles from the first to the last, which still comes soon after the backend is back.
    private const int FirstResendPauseMilliseconds = 50;
    private const int LastResendPauseMilliseconds = 1000;

    private readonly Queue<BaseRequest> _requests = [];
    private readonly Dictionary<int, BaseRequest> _requestHandle = [];

    // Paths on the backend, or full addresses.
    [Serialized] private string _baseUrl = "";
    [Serialized] private string _dedicatedUrl = "";

    private int _handleCounter;
    private bool _sending;

    /// <summary>The real time before which the backend has asked not to be sent anything.</summary>
    private float _quietUntil;

    /// <summary>How the last send that failed on its way failed, until one gets an answer: an outage is logged once.</summary>
    private string? _lastFailure;

    /// <summary>The backend's data version; 0 until it is known.</summary>
    public static int ServerVersion { get; set; }

    public static string? Token => AuthMgr.Token;

    /// <summary>A credential that would replace the token. This backend issues none.</summary>
    public static string Ticket => "";

    /// <summary>The API's address, ending in "api/v1/".</summary>
    public string BaseUrl => BackendLink.Resolve(_baseUrl);

    /// <summary>The session service's address, ending in "session/".</summary>
    public string DedicatedUrl => BackendLink.Resolve(_dedicatedUrl);

    public IErrorReporter? ErrorReporter { get; set; }

    /// <summary>Queues the request, or drops it while offline. Gives the last handle handed out.</summary>
    public int AddRequest(BaseRequest request, bool autoExecute = true)
    {
        if (NetworkStatus.Check() == NetworkStatus.Status.Online)
        {
            request.RequestID = ++_handleCounter;
            _requestHandle[request.RequestID] = request;
            _requests.Enqueue(request);
        }

        if (autoExecute)
        {
            Execute().Forget();
        }

        return _handleCounter;
    }

    /// <summary>Sends the queued requests, unless that is under way already or the game is offline.</summary>
    public async Task Execute()
    {
        if (NetworkStatus.Check() == NetworkStatus.Status.Offline || _sending)
        {
            return;
        }

        _sending = true;
        try
        {
            await SendRequests();
        }
        catch (Exception error)
        {
            Log.Exception(error);
        }
        finally
        {
            _sending = false;
        }
    }

    /// <summary>Sends one request outside the queue.</summary>
    public Task ExecuteRequest(BaseRequest request) => TaskGroup.WhenAll(Send(request));

    public void AbortRequest(int handle) => _requestHandle.GetValueOrDefault(handle)?.Abort();

    public void ClearAllRequests() => _requests.Clear();

    /// <summary>
    /// Sends the queue again once whatever stopped it may have passed: the backend answers again, or the sign-in has its token. A
    /// window that offers to try again after an error of that cause is then out of date, and goes; one of another cause stays, and
    /// the queue waits for its answer.
    /// </summary>
    public void Resume(params ErrorType[] passed)
    {
        if (_requests.Count > 0 && (ErrorReporter is not Network.ErrorReporter reporter || reporter.Withdraw(passed)))
        {
            Execute().Forget();
        }
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        NetworkStatus.OnSetOnline += ResumeOnline;
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        NetworkStatus.OnSetOnline -= ResumeOnline;
    }

    private void ResumeOnline() =>
        Resume(ErrorType.Network_Disconnected, ErrorType.Network_ServerConnectionFailed, ErrorType.Network_TimeOut);

    [ResetsStatics]
    private static void ResetStatics() => ServerVersion = 0;

    private async Task SendRequests()
    {
        var windowStart = Clock.RealTime;
        var pause = FirstResendPauseMilliseconds;
        var isResend = false;
        while (_requests.TryPeek(out var request))
        {
            if (await KeepQuiet())
            {
                windowStart = Clock.RealTime;
            }

            if (!isResend)
            {
                Log.Info("URL: " + request.Url);
            }

            await Send(request);
            isResend = false;
            if (request.RetryAfter is { } wait)
            {
                _quietUntil = Clock.RealTime + (float)wait.TotalSeconds;
            }

            // The window ends at its time, even while the pause before another try would run past it.
            if (request.IsError && WindowLeft() > 0)
            {
                await Clock.Delay(Math.Min(pause, (int)MathF.Ceiling(WindowLeft() * 1000)));
                pause = Math.Min(pause * 2, LastResendPauseMilliseconds);
                if (WindowLeft() > 0)
                {
                    isResend = true;
                    continue;
                }
            }

            if (request.ErrorCode is { } error && request.EnableErrorReporter)
            {
                ErrorReporter?.ReportError(error);
                return;
            }

            if (request.IsError || request.ErrorCode is not null)
            {
                request.HandleError();
            }

            windowStart = Clock.RealTime;
            pause = FirstResendPauseMilliseconds;
            Retire(request);
        }

        float WindowLeft() => ResendWindow - (Clock.RealTime - windowStart);
    }

    private async Task Send(BaseRequest request)
    {
        await request.Send();
        if (request.TransportError is { } failure)
        {
            if (failure != _lastFailure)
            {
                Log.Info("Error While Sending: " + failure);
            }

            _lastFailure = failure;
        }
        else if (request.IsAnswered && _lastFailure is not null)
        {
            Log.Info("The backend answers again.");
            _lastFailure = null;
        }
    }

    /// <summary>Waits out the pause that the backend asked for, if any. True when it has waited.</summary>
    private async Task<bool> KeepQuiet()
    {
        var left = _quietUntil - Clock.RealTime;
        if (left <= 0)
        {
            return false;
        }

        await Clock.Delay((int)MathF.Ceiling(left * 1000));
        return true;
    }

    private void Retire(BaseRequest request)
    {
        // The queue may have been cleared, and filled again, while the request was out.
        if (_requests.TryPeek(out var head) && head == request)
        {
            _requests.Dequeue();
        }

        _requestHandle.Remove(request.RequestID);
    }
}
