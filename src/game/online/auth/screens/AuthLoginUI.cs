namespace Zelkor.Auth;

/// <summary>Offers the providers while nobody is signed in, and again after a sign-in that failed.</summary>
public class AuthLoginUI : AuthUIModule
{
    public override void UpdateUI()
    {
        foreach (var provider in _providers)
            provider.Init(true);
        Show(!AuthMgr.Instance.IsLoggedIn);
    }

    protected virtual void OnLoginFailed(string providerID, string error) => UpdateUI();

    protected override void OnCreated()
    {
        base.OnCreated();
        AuthMgr.Instance.OnLoginFailed += OnLoginFailed;
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        AuthMgr.Instance?.OnLoginFailed -= OnLoginFailed;
    }
}
