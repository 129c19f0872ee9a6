/*
 * Refreshes its buttons through UpdateUI, which derived screens override, once on creation and
 * again whenever the manager reports a change of sign-in. Login hides the screen before the
 * request starts, so a later UpdateUI must bring it back.
 */
namespace Zelkor.Auth;

/// <summary>The base of the screens that offer a button for each identity provider, and follow the <see cref="AuthMgr"/>.</summary>
public class AuthUIModule : Component
{
    [Serialized] protected ProviderSetting[] _providers = [];

    public virtual void Login(string providerID)
    {
        Show(false);
        AuthMgr.Instance.Login(providerID).Forget();
    }

    public virtual void UpdateUI() { }

    public virtual void Show(bool visible) => SceneObject.SetActive(visible);

    protected virtual void OnAuthChanged(bool signedIn, string? providerID) => UpdateUI();

    protected override void OnCreated()
    {
        AuthMgr.Instance.OnAuthChanged += OnAuthChanged;
        UpdateUI();
    }

    /// <summary>
    /// The manager may already be gone at this point, and then there is nothing to unsubscribe
    /// from.
    /// </summary>
    protected override void OnDestroyed() => AuthMgr.Instance?.OnAuthChanged -= OnAuthChanged;

    /// <summary>One provider's button.</summary>
    public sealed class ProviderSetting
    {
        /// <summary>The provider's id.</summary>
        public string ID = "";
        public bool Enabled;
        public bool ExcludeAndroid;
        public bool ExcludeIOS;
        public Button Button = null!;

        public void Init(bool show)
        {
            // Each flag counts only on its own platform: with ExcludeIOS alone set, the button can
            // still show on Android.
            var isExcluded = (ExcludeAndroid && OperatingSystem.IsAndroid()) || (ExcludeIOS && OperatingSystem.IsIOS());
            Button.SceneObject.SetActive(show && Enabled && !isExcluded);
        }
    }
}
