using System.Globalization;
using Newtonsoft.Json;

namespace Zelkor.Network;

/// <summary>What went wrong with a request. The names are also the text keys that the error window shows.</summary>
public enum ErrorType
{
    OK = 0,
    Exception = 1,
    Network_Disconnected = 100,
    Network_DataError = 101,
    Network_TimeOut = 102,
    Network_ServerMaintenance = 103,
    Network_ServerConnectionFailed = 104,
    Network_TokenExpired = 105,
    Network_TokenInvalid = 106,
    Network_TokenError = 107,

    /// <summary>The backend asks this caller to wait before it asks again (HTTP 429), for as long as its Retry-After says.</summary>
    Network_ServerBusy = 108,
    Asset_DownloadFailed = 200,
    IAP_PurchasingUnavailable = 300,
    IAP_ExistingPurchasePending = 301,
    IAP_IAPProductUnavailable = 302,
    IAP_SignatureInvalid = 303,
    IAP_UserCancelled = 304,
    IAP_PaymentDeclined = 305,
    IAP_DuplicateTransaction = 306,
    IAP_Unknown = 307,
    IAP_VerificationFailed = 308,
    Master_CreateRoomFailed = 401,
    Master_CreateRoomTimeout = 402,
    Master_RoomNotExist = 403,

    /// <summary>The caller's address has as many rooms as it may have at once.</summary>
    Master_RoomsPerAddress = 404,

    /// <summary>A room that the caller's address asked for still waits for a slot.</summary>
    Master_RoomWaiting = 405,

    /// <summary>The caller's address has started as many rooms as it may that nobody came into.</summary>
    Master_UnplayedRooms = 406,
    Unknown = 9999,
}

/// <summary>An error record, made here or read from the backend's answer.</summary>
public sealed class ErrorCode
{
    /// <summary>The name of an <see cref="Network.ErrorType"/>, or its number.</summary>
    public string? ErrorID;

    public string? Message;

    private ErrorType _errorType;

    public ErrorCode()
    {
    }

    public ErrorCode(ErrorType errorType, string? message)
    {
        _errorType = errorType;
        Message = message;
    }

    /// <summary>The type that was given, else the one that <see cref="ErrorID"/> names.</summary>
    [JsonIgnore]
    public ErrorType ErrorType
    {
        get
        {
            if (_errorType is not (ErrorType.OK or ErrorType.Unknown))
                return _errorType;
            if (!TryName(ErrorID, out var named))
                return ErrorType.Unknown;
            _errorType = named;
            return named;
        }
        set => _errorType = value;
    }

    /// <summary>
    /// Reads one defined type, by its exact name or its decimal value. The enumeration's own parser would also take
    /// any number and a list of names, and so turn a record it cannot know into some other type.
    /// </summary>
    private static bool TryName(string? id, out ErrorType type)
    {
        type = ErrorType.Unknown;
        if (string.IsNullOrEmpty(id))
            return false;
        if (int.TryParse(id, NumberStyles.None, CultureInfo.InvariantCulture, out var value))
        {
            type = (ErrorType)value;
            return Enum.IsDefined(type);
        }
        foreach (var name in Enum.GetNames<ErrorType>())
        {
            if (string.Equals(name, id, StringComparison.Ordinal))
                return Enum.TryParse(name, out type);
        }
        return false;
    }
}
