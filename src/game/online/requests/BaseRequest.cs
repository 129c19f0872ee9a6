using System.Globalization;
using System.Net;
using Newtonsoft.Json;

namespace Zelkor.Network;

/// <summary>
/// One call to the backend, sent by <see cref="ServerRequestMgr"/>. It may be sent more than once. Its credential travels in the
/// Authorization header, which only this class sets: the player's sign-in when the request needs it, and otherwise what the process
/// is known by (<see cref="BackendLink.Credential"/>). A room server that the backend started shows its secret there with every call,
/// and its sign-in, where a call needs one, in the form's "Token" field.
/// </summary>
/// <param name="url">The endpoint, under the API's base address.</param>
/// <param name="tokenRequired">Whether the request waits for the sign-in token, and carries it.</param>
public abstract class BaseRequest(string url, bool tokenRequired)
{
    private const int DELAY_5_MS = 5;

    protected readonly Dictionary<string, object> _arguments = [];
    protected string _url = ServerRequestMgr.Instance.BaseUrl + url;
    protected WebCall? _request;
    protected WebForm _form = new();
    protected bool _isError;
    protected ErrorCode? _errorCode;
    protected bool _isAborted;

    /// <summary>In seconds.</summary>
    protected int timeOut = 10;

    /// <summary>The handle that the queue gave; 0 for a request that it never took.</summary>
    public int RequestID { get; set; }

    /// <summary>The last send failed in a way that another try may mend.</summary>
    public bool IsError => _isError;

    /// <summary>The error of the last send; null on success.</summary>
    public ErrorCode? ErrorCode => _errorCode;

    /// <summary>Where the request goes.</summary>
    public string Url => _url;

    /// <summary>How the last send failed on its way, in the transport's words; null when an answer came, or nothing was sent.</summary>
    public string? TransportError { get; private set; }

    /// <summary>The backend answered the last send, whatever it said.</summary>
    public bool IsAnswered { get; private set; }

    /// <summary>How long the backend asked, in its answer to the last send, that nothing be sent to it; null when it did not ask.</summary>
    public TimeSpan? RetryAfter { get; private set; }

    /// <summary>Whether an error stops the queue and is shown to the player, rather than going to <see cref="HandleError"/>.</summary>
    public virtual bool EnableErrorReporter => true;

    public async Task Send()
    {
        _errorCode = null;
        _isError = false;
        RetryAfter = null;
        TransportError = null;
        IsAnswered = false;
        var wait = tokenRequired ? await AuthMgr.WaitForToken(() => _isAborted) : TokenWait.Arrived;
        if (wait is TokenWait.KeptWaiting or TokenWait.TimedOut)
        {
            _errorCode = wait == TokenWait.KeptWaiting
                ? new ErrorCode(ErrorType.Network_ServerBusy, "The backend asks to wait before signing in.")
                : new ErrorCode(ErrorType.Network_TokenError, "No sign-in token arrived.");
            return;
        }

        if (!Verify() || !CreateRequest())
        {
            return;
        }

        using var call = _request!;
        await Transfer(call);
        if (!_isAborted)
        {
            ReadAnswer(call);
        }
    }

    /// <summary>Makes the request end without being sent, or without its answer being read. It cannot be undone.</summary>
    public virtual void Abort() => _isAborted = true;

    /// <summary>Called when the queue gives the request up without reporting its error.</summary>
    public virtual void HandleError() => Log.Error("Request Error:" + _request?.Error);

    /// <summary>Takes the body of a successful answer.</summary>
    protected virtual void Receive(string body)
    {
    }

    /// <summary>Starts <see cref="_form"/>. An override calls this, adds its fields, sets <see cref="_request"/> and gives true.</summary>
    protected virtual bool CreateRequest()
    {
        _form = new WebForm();
        if (tokenRequired && BackendLink.RoomCredential is not null && ServerRequestMgr.Token is { Length: > 0 } token)
        {
            _form.AddField(BackendLink.TokenField, token);
        }

        if (tokenRequired && ServerRequestMgr.ServerVersion != 0)
        {
            _form.AddField("ServerVersion", ServerRequestMgr.ServerVersion);
        }

        return false;
    }

    protected virtual bool Verify() => !_isAborted;

    /// <summary>True when no usable answer came.</summary>
    protected virtual bool ParseNetworkErrorCode(WebCall request)
    {
        if (!request.IsNetworkError && !request.IsHttpError)
        {
            return false;
        }

        if (ParseBusy(request))
        {
            return true;
        }

        var type = !Reachability.IsOnline ? ErrorType.Network_Disconnected
            : request.Error == WebCall.TimeoutError ? ErrorType.Network_TimeOut
            : ErrorType.Network_ServerConnectionFailed;
        _isError = type == ErrorType.Network_ServerConnectionFailed;
        _errorCode = new ErrorCode(type, request.Error);
        return true;
    }

    /// <summary>
    /// True when the backend asks for a pause. That is an error to show, as it says, and not a failure to send again at once: the queue
    /// sends nothing more until the pause is over.
    /// </summary>
    protected bool ParseBusy(WebCall request)
    {
        if (request.StatusCode != (int)HttpStatusCode.TooManyRequests)
        {
            return false;
        }

        _errorCode = new ErrorCode(ErrorType.Network_ServerBusy, request.Error);
        _isError = false;
        return true;
    }

    /// <summary>True when the body is an error. Success is nothing, an array, an integer, or an object without an error id.</summary>
    protected virtual bool ParseErrorCode(string body)
    {
        _errorCode = null;
        if (body.Length == 0 || body[0] == '[' || int.TryParse(body, CultureInfo.InvariantCulture, out _))
        {
            return false;
        }

        var record = TryReadRecord(body);
        if (record is not null && string.IsNullOrEmpty(record.ErrorID))
        {
            return false;
        }

        var unreadable = body.Contains("expired") ? ErrorType.Network_TokenExpired : ErrorType.Network_ServerConnectionFailed;
        _errorCode = record ?? new ErrorCode(unreadable, body);
        _isError = _errorCode.ErrorType == ErrorType.Network_TokenExpired;
        return true;
    }

    /// <summary>Called when the body is an error.</summary>
    protected virtual void HandleErrorCode() => Log.Error($"<color=red>{_errorCode?.ErrorType}</color> : {_errorCode?.Message}");

    /// <summary>A form of <see cref="_arguments"/>.</summary>
    protected WebForm GetRequestData()
    {
        var form = new WebForm();
        foreach (var (name, value) in _arguments)
        {
            form.AddField(name, Convert.ToString(value, CultureInfo.InvariantCulture) ?? "");
        }

        return form;
    }

    private static ErrorCode? TryReadRecord(string body)
    {
        try
        {
            return Serializer.Deserialize<ErrorCode>(body);
        }
        catch (JsonException)
        {
            return null;
        }
    }

    /// <summary>
    /// What the request shows the backend of who sends it. The backend's own room server always shows its secret, so that no limit of
    /// its machine's address counts it, whatever account the call is for; one started by hand shows its sign-in, by which it keeps its room.
    /// </summary>
    private string? Credential()
    {
        if (!tokenRequired || BackendLink.RoomCredential is not null)
        {
            return BackendLink.Credential;
        }

        return ServerRequestMgr.Token is { Length: > 0 } token ? BackendLink.PlayerCredential(token) : null;
    }

    private async Task Transfer(WebCall call)
    {
        call.Timeout = timeOut;
        call.Authorization = Credential();
        TimeMeter.StartLog(GetType().Name);
        call.Send();

        // At least one wait, so that resending a request that fails at once cannot hold the frame.
        do
        {
            await Clock.Delay(DELAY_5_MS);
        }
        while (!call.IsDone);
        TimeMeter.StopLog(GetType().Name);
    }

    private void ReadAnswer(WebCall call)
    {
        if (call.StatusCode == (int)HttpStatusCode.TooManyRequests)
        {
            RetryAfter = call.RetryAfter ?? BackendLink.DefaultBusyWait;
        }
        if (ParseNetworkErrorCode(call))
        {
            TransportError = call.Error;
            return;
        }

        IsAnswered = true;
        if (ParseErrorCode(call.Text))
        {
            HandleErrorCode();
            return;
        }

        try
        {
            Receive(call.Text);
        }
        catch (Exception error)
        {
            Log.Exception(error);
        }
    }
}
