namespace Kessra.Match;

/// <summary>Answers every question about maps by a map index, once start-up has loaded the list. Until then it knows of none.</summary>
public sealed class MapMgr : Multiton<MapMgr>
{
    [Serialized] private REntry<MapConfig> _configAsset = new();

    private MapConfig _config = new();

    /// <inheritdoc cref="MapConfig.Maps"/>
    public List<MapInfo> Maps => _config.Maps;

    public MapInfo? CurrentMap { get; set; }

    public async Task InitAsync()
    {
        _config = await _configAsset.LoadAsync() ?? throw new InvalidOperationException("The map list could not be loaded.");
        _config.Init();
    }

    /// <inheritdoc cref="MapConfig.GetMap"/>
    public MapInfo? GetMap(int idx) => _config.GetMap(idx);

    public MapInfo? GetRandomMap(out int idx) => _config.GetRandomMap(out idx);

    public void LoadMap(int idx) => CurrentMap = GetMap(idx);
}
