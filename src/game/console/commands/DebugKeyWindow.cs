/*
 * Keeps debug actions sorted by name and draws a row for each, with a button, the keys and the
 * description. OnWindow reaches DrawRow through DebugKeyList, and a click there both flips a
 * switch entry and runs its action.
 */
namespace Zelkor.Debugging;

/// <summary>Lists debug actions with their keys. The keys are only shown: an action runs from its button.</summary>
public sealed class DebugKeyWindow(Console console, CommandWindow cmdWindow) : CWindow(console)
{
    private const float NameShare = 0.3f;
    private const float KeysShare = 0.2f;

    private readonly SortedDictionary<string, KeyData> _keyList = [];

    public CommandWindow CmdWindow => cmdWindow;

    /// <summary>Adds an entry, in place of any of the same name.</summary>
    public void AddKey(
        Key[] key, Action action, string name, string desc, bool devOnly = false, ToggleState toggle = ToggleState.Disable) =>
        _keyList[name] = new KeyData(key, action, name, desc, devOnly, toggle);

    public void RemoveCmd(string cmdName) => _keyList.Remove(cmdName);

    public override void OnWindow(int id)
    {
        base.OnWindow(id);
        DebugKeyList(id);
    }

    public void DebugKeyList(int id) => DrawNamedRows(_keyList.Values, DrawRow);

    private void DrawRow(KeyData entry)
    {
        var look = _mainWindow.ButtonNormal.Normal;
        // All rows share this style object, so the background is saved here and put back after the
        // button, or later rows would inherit the highlight.
        var background = look.Background;
        if (entry is { Toggle: ToggleState.On, DevOnly: false })
            (look.TextColor, look.Background) = (Color.Red, Gui.Skin.Button.On.Background);
        var isUsed = NameButton(entry.Name, entry.DevOnly, Screen.Width * NameShare);
        look.Background = background;
        // The getter flips the toggle before the action runs, so it is read only after a click.
        if (isUsed)
            entry.Action();
        Gui.Label(entry.ToString(), _mainWindow.LabelNormal, Screen.Width * KeysShare);
        Gui.Label(entry.Description, _mainWindow.LabelNormal);
    }
}
