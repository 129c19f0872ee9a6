namespace Zelkor.Ad;

/// <summary>Takes the backend's verdict on a viewing.</summary>
public delegate void ReceiveAdReward_Callback(bool haveReward, string rewardType, double rewardCount);

/// <summary>Decides whether a viewing earns its reward. The callback runs at most once; offline, it never does.</summary>
public interface IAdVerifier
{
    void VerifyReward(string adName, bool enableSkipping, ReceiveAdReward_Callback callback);
}

/// <summary>Reports the viewing to the backend, then asks it for the reward.</summary>
public sealed class ServerRequestVerifier : IAdVerifier
{
    public void VerifyReward(string adName, bool enableSkipping, ReceiveAdReward_Callback callback)
    {
        var queue = ServerRequestMgr.Instance;
        queue.AddRequest(new VerifyAdReward(adName, enableSkipping), autoExecute: false);
        queue.AddRequest(new ReceiveAdReward(callback), autoExecute: false);
        queue.Execute().Forget();
    }
}
