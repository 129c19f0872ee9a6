namespace Zelkor.Engine;

/// <summary>Loads the content by address. An asset is read once and shared; docs/content.md describes the files.</summary>
public static class Assets
{
    private static Dictionary<string, LoadedAsset> s_loaded = [];
    private static ContentIndex s_index = new();

    public static EngineSettings Settings { get; private set; } = new();

    /// <summary>The folder that the game was started with.</summary>
    public static string ContentFolder { get; private set; } = "";

    /// <summary>Every asset file, by address.</summary>
    public static IEnumerable<ContentFile> Files => s_index.Files;

    public static IEnumerable<EngineObject> Loaded => s_loaded.Values.Select(entry => entry.Asset);

    /// <summary>The "content" folder beside the program or, in a working copy, in a folder above it.</summary>
    public static string FindContentFolder()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder != null; folder = folder.Parent)
        {
            var candidate = Path.Combine(folder.FullName, "content");
            if (File.Exists(Path.Combine(candidate, EngineSettings.FileName)))
                return candidate;
        }
        throw new ContentException($"The game's content folder was not found in or above {AppContext.BaseDirectory}.");
    }

    /// <summary>Lays another folder over the content. Its files are used from the next time that their addresses are loaded.</summary>
    public static void Mount(string folder)
    {
        var before = Files.ToDictionary(file => file.Address);
        s_index.Add(folder);
        foreach (var file in Files.Where(file => file != before.GetValueOrDefault(file.Address)))
            s_loaded.Remove(file.Address);
        ContentDocuments.Forget();
    }

    /// <summary>
    /// Runs <paramref name="look"/> on content loaded afresh from the files, as a new start would load it, apart from the assets that
    /// the game holds; what it loads is forgotten afterwards.
    /// </summary>
    public static T Apart<T>(Func<T> look)
    {
        var kept = s_loaded;
        s_loaded = [];
        try
        {
            return look();
        }
        finally
        {
            s_loaded = kept;
        }
    }

    /// <summary>Takes a folder laid over the content away again. The files that it covered are used from the next load on.</summary>
    public static void Unmount(string folder)
    {
        var before = Files.ToDictionary(file => file.Address);
        s_index.Remove(folder);
        var after = Files.ToDictionary(file => file.Address);
        foreach (var file in before.Values.Where(file => file != after.GetValueOrDefault(file.Address)))
            s_loaded.Remove(file.Address);
        ContentDocuments.Forget();
    }

    public static bool Exists(string address) => s_index.Find(address) is not null;

    /// <summary>The addresses that bear a label of <see cref="EngineSettings.Labels"/>; none for an unknown label.</summary>
    public static IReadOnlyList<string> AddressesWithLabel(string label)
    {
        var entries = Settings.Labels.GetValueOrDefault(label, []);
        return [.. Files.Where(file => entries.Exists(entry => Matches(file, entry))).Select(file => file.Address)];

        static bool Matches(ContentFile file, string entry) =>
            entry.EndsWith('/') ? file.RelativePath.StartsWith(entry, StringComparison.Ordinal) : file.Address == entry;
    }

    /// <summary>
    /// The asset at an address, or null when there is none of that type. For a component type it is the component on the template's root.
    /// </summary>
    /// <exception cref="ContentException">The file, or one that it refers to, is broken.</exception>
    public static T? Load<T>(string address) where T : class
    {
        if (s_index.Find(address) is not { } file)
            return null;
        var asset = As(typeof(T), ContentLoader.Load(file));
        if (asset is not null)
            s_loaded[file.Address].Users++;
        return (T?)asset;
    }

    /// <summary>As <see cref="Load{T}"/>, for an asset that has to be there.</summary>
    public static T Require<T>(string address) where T : class =>
        Load<T>(address) ?? throw new ContentException($"The content has no {typeof(T).Name} with the address \"{address}\".");

    /// <summary>As <see cref="Require{T}"/>, completing at the start of the next frame. A missing asset fails the task.</summary>
    public static async Task<T> LoadAsync<T>(string address) where T : class
    {
        await Clock.NextFrame();
        return Require<T>(address);
    }

    /// <summary>The assets whose addresses lie under this one, such as the frames "effects/spark/0" and "effects/spark/1".</summary>
    public static IReadOnlyList<T> LoadSubAssets<T>(string address) where T : class =>
        [
            .. Files.Where(file => file.Address.StartsWith($"{address}/", StringComparison.Ordinal))
                .Select(file => Load<T>(file.Address))
                .OfType<T>(),
        ];

    /// <summary>
    /// Gives back one load. After the last, the asset is forgotten and would be read afresh, unless another asset refers to it.
    /// </summary>
    public static void Release(object? asset)
    {
        if ((asset is Component component ? component.SceneObject : asset as EngineObject) is not { } loaded)
            return;
        if (s_loaded.TryGetValue(loaded.Name, out var entry) && ReferenceEquals(entry.Asset, loaded)
            && --entry.Users <= 0 && !entry.IsReferredTo)
            s_loaded.Remove(loaded.Name);
    }

    internal static void Open(string folder)
    {
        Close();
        if (!Directory.Exists(folder))
            throw new ContentException($"The content folder {folder} does not exist.");
        ContentFolder = folder;
        s_index.Add(folder);
        var settingsPath = Path.Combine(folder, EngineSettings.FileName);
        if (File.Exists(settingsPath))
            Settings = ContentLoader.ReadValue<EngineSettings>(new ContentFile("", settingsPath, EngineSettings.FileName));
    }

    internal static void Close()
    {
        s_loaded.Clear();
        s_index = new ContentIndex();
        Settings = new EngineSettings();
        ContentDocuments.Forget();
    }

    internal static ContentFile? FindFile(string address) => s_index.Find(address);

    internal static EngineObject? FindLoaded(string address) => s_loaded.GetValueOrDefault(address)?.Asset;

    internal static void Remember(string address, EngineObject asset) => s_loaded[address] = new LoadedAsset(asset);

    internal static void Forget(string address) => s_loaded.Remove(address);

    /// <summary>Keeps an asset for good, because the records that refer to it must go on sharing the one instance.</summary>
    internal static void MarkReferredTo(string address) => s_loaded[address].IsReferredTo = true;

    internal static object? As(Type type, EngineObject asset) =>
        type.IsInstanceOfType(asset) ? asset : (asset as SceneObject)?.GetComponent(type);

    private sealed class LoadedAsset(EngineObject asset)
    {
        public EngineObject Asset { get; } = asset;

        public int Users { get; set; }

        public bool IsReferredTo { get; set; }
    }
}
