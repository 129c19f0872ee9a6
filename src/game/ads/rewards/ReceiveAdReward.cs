/*
 * Posts a request for the reward of a viewing and hands the verdict to the callback, from Receive
 * when a reward is confirmed and from HandleError otherwise.
 */
namespace Zelkor.Ad;

/// <summary>Asks the backend for a recorded reward, again and again while it says "not yet" and the queue still resends.</summary>
public sealed class ReceiveAdReward(ReceiveAdReward_Callback callback) : BaseRequest("WatchAdvertisement.php", tokenRequired: true)
{
    private const string NothingRecorded = "0";

    private ReceiveAdReward_Response? _response;

    public override void HandleError()
    {
        base.HandleError();
        Answer();
    }

    protected override bool CreateRequest()
    {
        base.CreateRequest();
        _request = WebCall.Post(_url, _form);
        return true;
    }

    protected override void Receive(string body)
    {
        // Returns with the response and the error flag untouched, so "not yet" reaches the
        // callback as neither a yes nor a no.
        if (body == NothingRecorded)
            return;
        _response = Serializer.Deserialize<ReceiveAdReward_Response>(body);
        Log.Error($"Request response: {body}");
        if (_response is { HaveReward: true })
            Answer();
        else
            _isError = _response is not null;
    }

    /// <summary>
    /// Without a parsed response, the callback gets false, an empty type and a count of 0.
    /// </summary>
    private void Answer() => callback(_response?.HaveReward ?? false, _response?.Reward ?? "", _response?.Count ?? 0);
}
