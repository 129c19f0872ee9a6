namespace Zelkor.Debugging;

/// <summary>Runs a command. The first word is its name, the others are its parameters.</summary>
public delegate void CMD(string[] parameters);

/// <summary>One command of the console.</summary>
public sealed class CMDData(string cmdName, CMD cmd, string paramester, string description, bool devOnly, CMD? gui, Func<string>? state)
{
    public string CmdName { get; } = cmdName;

    /// <summary>Describes the parameters.</summary>
    public string Paramester { get; } = devOnly ? paramester + CWindow.DevOnlySuffix : paramester;

    public string Description { get; } = devOnly ? description + CWindow.DevOnlySuffix : description;

    /// <summary>Such a command cannot be clicked, though it can still be run by name.</summary>
    public bool DevOnly { get; } = devOnly;

    public CMD Cmd { get; } = cmd;

    /// <summary>Draws the rest of the command's row, in place of the description.</summary>
    public CMD? OnGUI { get; } = gui;

    public Func<string>? State { get; set; } = state;

    public string DescriptionWithState => State is null ? Description : $"{Description} ({State()})";
}
