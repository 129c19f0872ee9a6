namespace Kessra.Screens;

/// <summary>One place in the room. It is bound with its player's slot or null, whether sides may be preset, and the player's id.</summary>
public sealed class UIPlayerSlot : UIDataDisplayer
{
    /// <summary>The player id of a free place.</summary>
    public const ulong NoPlayer = ulong.MaxValue;

    private const string EmptyKey = "Room_Empty";

    [Serialized] private Text _playerName = null!;
    [Serialized] private Image _status = null!;

    /// <summary>By <see cref="PlayerState.State"/>; the first is also that of a free place.</summary>
    [Serialized] private Color[] _statusColor = [];

    /// <summary>The name's style: 0 for a free place, 1 for a player.</summary>
    [Serialized] private UITextStyle? _nameStyle;

    /// <summary>Its options are those of <see cref="PlayerState.FactionSetting"/>.</summary>
    [Serialized] private Dropdown _factionDropDown = null!;

    private PlayerState? _playerState;

    public override void Set(IUISetter? setter, params object?[]? data)
    {
        base.Set(setter, data);
        _playerState = GetData<PlayerState>(data, 0);
        var isFree = string.IsNullOrEmpty(_playerState?.Name);

        // By its key, so that the word follows a change of language made in the room.
        _playerName.GetComponent<UILocalizationText>()!.Key = isFree ? EmptyKey : "";
        if (!isFree)
            _playerName.Value = _playerState!.Name;
        _nameStyle?.SetStyle(isFree ? 0 : 1);
        _status.Color = _statusColor[isFree ? 0 : _playerState!.State];

        var mayPreset = GetData<bool>(data, 1) && StageMgr.PlayerType == PlayerType.Watcher && _playerState is not null
            && !ReferenceEquals(PlayerManager.Instance.GetPlayer(GetData<ulong>(data, 2)), StageMgr.LocalPlayer);
        _factionDropDown.SceneObject.SetActive(mayPreset);
        _factionDropDown.SetSilently((int)(_playerState?.AssignedFaction ?? PlayerState.FactionSetting.Random));
    }

    public void OnDropDownChanged(int faction) => _playerState?.AssignedFaction = (PlayerState.FactionSetting)faction;
}
