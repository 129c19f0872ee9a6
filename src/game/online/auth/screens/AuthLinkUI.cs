namespace Zelkor.Auth;

/// <summary>Offers a signed-in player the providers that are not linked yet, and signing out.</summary>
public sealed class AuthLinkUI : AuthUIModule
{
    [Serialized] private bool _enableLogOut;

    /// <summary>Offers signing out even to an anonymous player, who can never get back into the account.</summary>
    [Serialized] private bool _enableAnonymousLogOut;

    /// <summary>With two or more providers linked, shows those in place of the others.</summary>
    [Serialized] private bool _enableUnlink;
    [Serialized] private SceneObject _signOutButton = null!;

    public void Link(string providerID)
    {
        Show(false);
        AuthMgr.Instance.Link(providerID).Forget();
    }

    public void SignOut() => AuthMgr.Instance.LogOut();

    public override void UpdateUI()
    {
        var auth = AuthMgr.Instance;
        Show(auth.IsLoggedIn);
        if (!auth.IsInitialized)
            return;

        var linkedCount = _providers.Count(provider => auth.IsLinked(provider.ID));
        var showsLinked = linkedCount > 1 && _enableUnlink;
        foreach (var provider in _providers)
            provider.Init(auth.IsLinked(provider.ID) == showsLinked);
        _signOutButton.SetActive(auth.IsLoggedIn && _enableLogOut && (linkedCount > 0 || _enableAnonymousLogOut));
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        AuthMgr.Instance.OnLinkFailed += OnLinkFailed;
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        AuthMgr.Instance?.OnLinkFailed -= OnLinkFailed;
    }

    private void OnLinkFailed(string providerID, int errorCode, string message) => UpdateUI();
}
