namespace Zelkor.Ad;

/// <summary>The backend's answer to a request for an advert's reward, spelt as it is sent.</summary>
public sealed class ReceiveAdReward_Response
{
    public bool HaveReward;
    public string? Reward;
    public double Count;
}
