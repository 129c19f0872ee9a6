namespace Kessra.Framework;

/// <summary>Holds the root of the player's persistent data, and loads and saves it through a provider.</summary>
public static class SaveData
{
    /// <summary>The named event that follows <see cref="Event_OnLoad"/>.</summary>
    public const string LoadedEvent = "OnSaveDataLoaded";

    private static BaseSaveData? _instance;

    /// <summary>Raised before every save.</summary>
    public static event Action? Event_OnSave;

    /// <summary>Raised when a load has finished.</summary>
    public static event Action? Event_OnLoad;

    /// <summary>The root; null before the first load.</summary>
    public static BaseSaveData? Instance => _instance;

    public static bool HasChanged { get; set; }

    public static T? Get<T>()
        where T : BaseSaveData => _instance as T;

    /// <summary>Loads through a new <typeparamref name="T"/>, into a new <typeparamref name="U"/> if there is no root yet.</summary>
    public static void Load<T, U>()
        where T : SaveDataProvider, new()
        where U : BaseSaveData, new()
    {
        _instance ??= new U();
        _instance.Provider = new T();
        _instance.Provider.Load(ref _instance);
    }

    public static void Load<T>()
        where T : SaveDataProvider, new() => Load<T, BaseSaveData>();

    public static void Save(bool alsoSaveLocal = false)
    {
        if (_instance is null)
        {
            return;
        }

        SaveThrough(_instance.Provider);
        if (alsoSaveLocal)
        {
            Save<LocalSaveData>();
        }

        HasChanged = false;
    }

    /// <summary>Saves through another provider than the root's own.</summary>
    public static void Save<T>()
        where T : SaveDataProvider, new() => SaveThrough(new T());

    public static void OnLoadFinished()
    {
        Event_OnLoad?.Invoke();
        EventMgr.Instance?.TriggerEvent(LoadedEvent);
    }

    /// <summary>Forgets the root and every subscriber.</summary>
    [ResetsStatics]
    public static void Clear()
    {
        Event_OnSave = null;
        Event_OnLoad = null;
        _instance = null;
        HasChanged = false;
    }

    private static void SaveThrough(SaveDataProvider? provider)
    {
        if (_instance is not null)
        {
            Event_OnSave?.Invoke();
            provider?.Save(_instance);
        }
    }
}
