namespace Zelkor.UI;

/// <summary>Loads, places and destroys the screens, and keeps the registries of elements and styles that they share.</summary>
public sealed partial class UIMgr : Multiton<UIMgr>
{
    /// <summary>The layout of the full-screen page.</summary>
    public const string MainLayout = "Main";
    public const string SecondPageLayout = "SecondPage";
    public const string LoadingPageLayout = "LoadingPage";

    /// <summary>The resource group of everything that the screens load.</summary>
    public const string ResourceGroup = "Global";

    /// <summary>The screens whose templates <see cref="LoadModuleCache"/> loads ahead.</summary>
    [Serialized] private List<UIModuleType> _moduleCache = [];

    private readonly Dictionary<string, UIModule> _UIModules = [];
    private readonly Dictionary<string, UIModule> _UILayout = [];

    /// <summary>Whether a screen whose exclusive load is under way is still wanted visible.</summary>
    private readonly Dictionary<string, bool> _activeFlag = [];
    private bool _showLoadingUI;

    /// <summary>The screens. Each has the template "UI_" followed by its name.</summary>
    public enum UIModuleType
    {
        None,
        Logo,
        Title,
        Lobby,
        PlayerInfo,
        Character,
        LevelSelect,
        StageSelect,
        InGame,
        PauseMenu,
        Result,
        Loading,
        Talent,
        Map,
        Staff,
        MainPage,
        Social,
        EventStage,
        Store,
        Setting,
        Gacha,
        Mail,
        Collection,
        CollectionDetail,
        EventPass,
        DailySignIn,
        Shop,
        FriendShop,
        Room,
        RoomList,
        Max,
    }

    /// <summary>What loading a screen does to the others.</summary>
    public enum UIModuleLoadType
    {
        /// <summary>Only its template is loaded.</summary>
        Cache,

        /// <summary>All others are destroyed, the loading page included.</summary>
        Exclusive,

        /// <summary>It is shown beside the others, in no layout.</summary>
        Additive,

        /// <summary>The screen in its layout is hidden and stays loaded.</summary>
        Replace,
        Default = Exclusive,
    }

    public Navigator Navigator { get; } = new();

    /// <summary>Loads and shows a screen. A fault is logged and gives nothing. A room server shows its screens like any other.</summary>
    public async Task<UIModule?> SetUIModule(
        UIModuleType type, UIModuleLoadType loadType, string layoutID = MainLayout, bool autoFocus = true, bool allowDedicated = false)
    {
        try
        {
            var module = await (loadType switch
            {
                UIModuleLoadType.Cache => LoadUIModule(type, cached: true),
                UIModuleLoadType.Additive => LoadAdditive(type),
                UIModuleLoadType.Replace => LoadReplacing(type, layoutID),
                _ => LoadExclusive(type, layoutID),
            });
            if (module is not null && loadType != UIModuleLoadType.Cache)
            {
                module.InitModule();
                if (autoFocus)
                {
                    module.Focus(true);
                }
            }

            return module;
        }
        catch (Exception exception)
        {
            Log.Exception(exception);
            return null;
        }
    }

    /// <summary>The screen's one instance, made if need be; with <paramref name="cached"/>, its template in place of a new one.</summary>
    public async Task<UIModule?> LoadUIModule(UIModuleType type, bool cached = false)
    {
        if (GetUIModule(type) is { } loaded)
        {
            return loaded;
        }

        var template = await ResourceMgr.Instance!.Get<SceneObject>($"UI_{type}", ResourceGroup);

        // Another request for the same screen may have finished while this one waited.
        if (GetUIModule(type) is { } shared)
        {
            return shared;
        }

        var module = template?.GetComponent<UIModule>();
        if (module is not null && !cached)
        {
            _UIModules[type.ToString()] = module = Scene.Instantiate(module.SceneObject, Transform).GetComponent<UIModule>()!;
        }

        return module;
    }

    public void LoadModuleCache() => _moduleCache.ForEach(type => _ = SetUIModule(type, UIModuleLoadType.Cache));

    /// <summary>Shows or hides a loaded screen. The wish is also heeded for a screen whose exclusive load is under way.</summary>
    public void ShowUIModule(UIModuleType type, bool visible)
    {
        if (GetUIModule(type) is { } module)
        {
            if (visible)
            {
                module.InitModule();
            }
            else
            {
                module.CloseModule();
            }

            module.SceneObject.SetActive(visible);
        }
        else if (_activeFlag.ContainsKey(type.ToString()))
        {
            _activeFlag[type.ToString()] = visible;
        }
    }

    /// <summary>Destroys a loaded screen and empties the layout, whichever screen holds it.</summary>
    public void ClearUIModule(UIModuleType type, string layoutID = MainLayout)
    {
        if (_UIModules.Remove(type.ToString(), out var module))
        {
            Scene.Destroy(module.SceneObject);
            _UILayout.Remove(layoutID);
        }
    }

    public void ClearAllUIModule()
    {
        if (_UIModules.Count == 0)
        {
            return;
        }

        foreach (var module in _UIModules.Values.ToArray())
        {
            Scene.Destroy(module.SceneObject);
        }

        _UIModules.Clear();
        _UILayout.Clear();
    }

    public UIModule? GetUIModule(UIModuleType type) => Living(_UIModules, type.ToString());

    public T? GetUIModule<T>(UIModuleType type)
        where T : UIModule => GetUIModule(type) as T;

    public UIModule? GetLayoutModule(string layoutID) => Living(_UILayout, layoutID);

    public void SetLayoutModule(string layoutID, UIModule? module)
    {
        if (module != null)
        {
            _UILayout[layoutID] = module;
            module.LayoutID = layoutID;
            module.SceneObject.SetActive(true);
        }
    }

    public async void ShowLoading()
    {
        _showLoadingUI = true;
        await SetUIModule(UIModuleType.Loading, UIModuleLoadType.Replace, LoadingPageLayout);
        if (!_showLoadingUI)
        {
            HideLoading();
        }
    }

    public void HideLoading()
    {
        _showLoadingUI = false;
        ClearUIModule(UIModuleType.Loading, LoadingPageLayout);
    }

    private static UIModule? Living(Dictionary<string, UIModule> table, string key) =>
        table.GetValueOrDefault(key) is { IsDestroyed: false } module ? module : null;

    private async Task<UIModule?> LoadExclusive(UIModuleType type, string layoutID)
    {
        ClearAllUIModule();
        _activeFlag[type.ToString()] = true;
        var module = await LoadUIModule(type);
        SetLayoutModule(layoutID, module);
        if (_activeFlag.Remove(type.ToString(), out var visible) && !visible)
        {
            module?.SceneObject.SetActive(false);
        }

        return module;
    }

    private async Task<UIModule?> LoadAdditive(UIModuleType type)
    {
        var module = await LoadUIModule(type);
        module?.SceneObject.SetActive(true);
        return module;
    }

    private async Task<UIModule?> LoadReplacing(UIModuleType type, string layoutID)
    {
        GetLayoutModule(layoutID)?.SceneObject.SetActive(false);
        var module = await LoadUIModule(type);
        SetLayoutModule(layoutID, module);
        return module;
    }
}
