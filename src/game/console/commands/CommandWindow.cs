namespace Zelkor.Debugging;

/// <summary>Holds the console's commands and lists them as buttons.</summary>
public sealed partial class CommandWindow(Console console) : CWindow(console)
{
    private const float NameShare = 0.3f;
    private const float DescriptionShare = 0.45f;

    public LogDumper LogDumper { get; } = new(console);

    /// <summary>Every command, by name.</summary>
    public SortedDictionary<string, CMDData> CmdMap { get; set; } = [];

    /// <summary>The commands that are listed: all, or those that match the command line.</summary>
    public SortedDictionary<string, CMDData> TempMap { get; set; } = [];

    /// <summary>The text of the command line.</summary>
    public string Command
    {
        get => _lastCmd;
        set
        {
            _lastCmd = value;
            CheckCMDString();
        }
    }

    /// <summary>Adds a command, in place of any of the same name.</summary>
    public void AddCmd(
        string cmdName,
        CMD cmdContent,
        string cmdDescription = "",
        string paramsDescription = "",
        bool devOnly = false,
        CMD? gui = null,
        Func<string>? state = null) =>
        CmdMap[cmdName] = new CMDData(cmdName, cmdContent, paramsDescription, cmdDescription, devOnly, gui, state);

    public void RemoveCmd(string cmdName) => CmdMap.Remove(cmdName);

    public void ExecuteCmd(string cmd, string[] parameters) => ExecuteCmd([cmd, .. parameters]);

    /// <summary>Runs the command that the first word names, in any case. An unknown name does nothing.</summary>
    public void ExecuteCmd(string[] parameters)
    {
        var name = parameters[0] = parameters[0].ToLowerInvariant();
        CmdMap.Values.FirstOrDefault(command => command.CmdName.Equals(name, StringComparison.OrdinalIgnoreCase))?.Cmd(parameters);
    }

    /// <summary>Narrows <see cref="TempMap"/> to what the command line matches.</summary>
    public void CheckCMDString()
    {
        _currCount = 0;
        if (_lastCmd.Length == 0)
            return;
        TempMap = Matching(_lastCmd);
        _isFocus = false;
    }

    public override void OnEnter() => (ScrollPosition, SelectedItemIndex) = (Vector2.Zero, 0);

    public override void OnWindow(int id)
    {
        base.OnWindow(id);
        CommandList(id);
    }

    public void CommandList(int id)
    {
        TempMap = CmdMap;
        CheckCMDString();
        DrawNamedRows(TempMap.Values, DrawRow);
    }

    public override bool CommandBar(int id)
    {
        DrawCommandField();
        RunFinishedLine(this);
        return false;
    }

    /// <summary>Saves the screen in the data folder, magnified by a size above 1.</summary>
    public void Screenshot(int size)
    {
        Log.Info("screen shot");
        ScreenCapture.Save($"Screenshot_{Clock.Now:yyyyMMdd_HHmmss}.png", Math.Max(size, 1));
    }

    /// <summary>The commands whose names contain the first word of a line.</summary>
    internal SortedDictionary<string, CMDData> Matching(string line)
    {
        var word = line.Split(' ')[0];
        return new(CmdMap.Where(entry => entry.Key.Contains(word, StringComparison.OrdinalIgnoreCase)).ToDictionary());
    }

    private void DrawRow(CMDData command)
    {
        if (NameButton(command.CmdName, command.DevOnly, Screen.Width * NameShare))
            command.Cmd([command.CmdName]);
        if (command.OnGUI is { } draw)
            draw([command.CmdName]);
        else
            Gui.Label(command.DescriptionWithState, _mainWindow.LabelNormal, Screen.Width * DescriptionShare);
    }
}
