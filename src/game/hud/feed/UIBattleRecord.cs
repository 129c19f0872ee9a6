namespace Kessra.Hud;

/// <summary>One line of the feed: who did what to whom, or a message about a player.</summary>
public sealed class UIBattleRecord : UIDataDisplayer
{
    private const int MessageIcon = (int)Team.Other;

    [Serialized] private Text _attackerName = null!;
    [Serialized] private Text _targetName = null!;
    [Serialized] private UILocalizationText _message = null!;

    /// <summary>Holds the target's name, icon and state.</summary>
    [Serialized] private SceneObject _targetRoot = null!;

    [Serialized] private UISpriteAnim _attackerIcon = null!;
    [Serialized] private UISpriteAnim _targetIcon = null!;
    [Serialized] private UISpriteAnim _actionIcon = null!;
    [Serialized] private UISpriteAnim _targetState = null!;

    /// <summary>By team; the last stands in for any that is missing.</summary>
    [Serialized] private Color[] _iconColors = [Color.White];

    /// <param name="setter">Not used.</param>
    /// <param name="data">Attacker's name, target's name, attacker's team, target's team, action type, target's state.</param>
    public override void Set(IUISetter? setter, params object?[]? data)
    {
        base.Set(setter, data);
        ShowPlayer(_attackerName, _attackerIcon, GetData<string>(data, 0), GetData<int>(data, 2));
        ShowPlayer(_targetName, _targetIcon, GetData<string>(data, 1), GetData<int>(data, 3));
        _actionIcon.SetSprite(GetData<int>(data, 4));
        _targetState.SetSprite(GetData<int>(data, 5));
        ShowEnding(messageKey: "");
    }

    public void SetMessage(string playerName, string key)
    {
        ShowPlayer(_attackerName, _attackerIcon, playerName, MessageIcon);
        _attackerIcon.Image?.Color = GetIconColor(MessageIcon);
        ShowEnding(key);
    }

    public Color GetIconColor(int index) => index >= 0 && index < _iconColors.Length ? _iconColors[index] : _iconColors[^1];

    private void ShowPlayer(Text name, UISpriteAnim icon, string? playerName, int team)
    {
        name.Value = playerName ?? "";
        name.Color = GetIconColor(team);
        icon.Image?.Color = Color.White;
        icon.SetSprite(team);
    }

    // A line ends in a message, or in an action and its target.
    private void ShowEnding(string messageKey)
    {
        var isMessage = messageKey.Length > 0;
        _actionIcon.SceneObject.SetActive(!isMessage);
        _targetRoot.SetActive(!isMessage);
        _message.SceneObject.SetActive(isMessage);
        _message.Key = messageKey;
    }
}
