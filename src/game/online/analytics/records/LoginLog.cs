namespace Kessra.Online;

/// <summary>A step of signing in or of linking an account.</summary>
public sealed class LoginLog(string logType, string providerID, string state) : BaseLog(logType)
{
    protected override void Pack()
    {
        base.Pack();
        Pack("ProviderID", providerID);
        Pack("LoginState", state);
    }
}
