/*
 * Keeps the command line, the typed text and the selected suggestion in step on each GUI pass.
 * CommandBar handles the arrow and Tab keys, draws and runs the line, lets FollowLine settle what
 * the user changed, places the suggestion window and then remembers the selection for the next
 * pass. _lastCmd is the text in the line, while cmdWindow.Command keeps what was typed, so
 * stepping off the suggestions can restore it. CommandList is a separate table with its own
 * matches.
 */
namespace Zelkor.Debugging;

// A command line that suggests commands in the console's secondary window. The command window holds what was typed and which
// suggestion is selected; the line itself shows the selected suggestion, if there is one.
public sealed partial class LogWindow
{
    private const int NoSuggestion = -1;
    private const float SuggestionHeight = 17;

    private SortedDictionary<string, CMDData> _tempMap = [];
    /// <summary>
    /// The name last put into the line by a suggestion. FollowLine takes any other text as an edit
    /// by the user.
    /// </summary>
    private string _lastSelectCMDName = "";
    /// <summary>
    /// The selection at the end of the previous pass, by which FollowLine notices a change.
    /// </summary>
    private int _lastSelectIndex = NoSuggestion;

    private int Suggestion
    {
        get => cmdWindow.SelectedItemIndex;
        set => cmdWindow.SelectedItemIndex = value;
    }

    public override bool CommandBar(int id)
    {
        if (_mainWindow.ShowShardWindow)
            ChooseSuggestion();
        DrawCommandField();
        RunFinishedLine(cmdWindow);
        FollowLine();
        PlaceSuggestions(id);
        _lastSelectIndex = Suggestion;
        return false;
    }

    /// <summary>Finds the commands for <see cref="CommandList"/>.</summary>
    public void CheckCMDString()
    {
        // An empty line keeps the matches found before.
        if (_lastCmd.Length > 0)
            _tempMap = cmdWindow.Matching(_lastCmd);
    }

    /// <summary>Lists the commands that the line matches, with their parameters.</summary>
    public void CommandList(int id)
    {
        CheckCMDString();
        using var view = Gui.ScrollView(ref ScrollPosition2);
        foreach (var command in _tempMap.Values)
        {
            using var row = Gui.Row();
            if (Button(command.CmdName, _mainWindow.ButtonNormal, Width * 0.1f))
                command.Cmd([command.CmdName]);
            Gui.Label(command.Paramester, _mainWindow.LabelNormal, Width * 0.3f);
            Gui.Label(command.DescriptionWithState, _mainWindow.LabelNormal);
        }
    }

    private void ChooseSuggestion()
    {
        // "Nothing selected" is one stop of the cycle. With three matches, Down goes -1, 0, 1, 2,
        // -1 and Up goes -1, 2, 1, 0, -1. Without matches last is -1, and both keys stay there.
        var last = cmdWindow.TempMap.Count - 1;
        if (Gui.WasStruck(Key.DownArrow))
        {
            Suggest(Suggestion >= last ? NoSuggestion : Suggestion + 1);
        }
        else if (Gui.WasStruck(Key.UpArrow))
        {
            Suggest(Suggestion == NoSuggestion ? last : Suggestion - 1);
        }
        else if (Gui.WasStruck(Key.Tab))
        {
            // The line's present text becomes the typed text, to which a later step off the list
            // returns.
            cmdWindow.Command = _lastCmd;
            Suggest(cmdWindow.TempMap.Count > 0 ? 0 : NoSuggestion);
            _isFocus = false;
        }
    }

    private void Suggest(int index)
    {
        Suggestion = index;
        // ElementAtOrDefault gives null for -1 as for an index past the end, and the line then
        // shows the typed text again.
        if (cmdWindow.TempMap.Keys.ElementAtOrDefault(index) is { } name)
            _lastCmd = _lastSelectCMDName = name;
        else
            _lastCmd = cmdWindow.Command;
    }

    /// <summary>
    /// An edit while a suggestion is selected drops the suggestion and makes the edited line the
    /// typed text. With "he" typed and "help" newly selected, the selection runs from 2 to 4, over
    /// "lp".
    /// </summary>
    private void FollowLine()
    {
        if (_mainWindow.ShowShardWindow && Suggestion != NoSuggestion && _lastCmd != _lastSelectCMDName)
        {
            Suggestion = NoSuggestion;
            cmdWindow.Command = _lastCmd;
        }

        // What a suggestion has added is selected, so that typing on replaces it.
        if (Suggestion != _lastSelectIndex && Gui.EditedText != cmdWindow.Command)
            Gui.Select(cmdWindow.Command.Length, Gui.EditedText.Length);
        if (Suggestion != NoSuggestion)
            return;
        // On stepping off the suggestions the selection is empty and at the end, which leaves the
        // caret behind the typed text.
        if (_lastSelectIndex != NoSuggestion && cmdWindow.Command == _lastCmd)
            Gui.Select(_lastCmd.Length, _lastCmd.Length);
        else
            cmdWindow.Command = _lastCmd;
    }

    private void PlaceSuggestions(int id)
    {
        // The old state is read before it is overwritten, so that a list that has just appeared
        // starts with nothing selected.
        var (matches, wasShown) = (cmdWindow.TempMap.Count, _mainWindow.ShowShardWindow);
        _mainWindow.ShowShardWindow = _lastCmd.Length > 0 && matches > 0;
        if (!_mainWindow.ShowShardWindow)
            return;
        if (!wasShown)
            Suggestion = NoSuggestion;

        var ratio = _mainWindow.Ratio;
        // One row more than there are matches, with the row height cut to a whole number: at a
        // ratio of 1.5 a row is 25, and three matches give 100.
        _mainWindow.SetShardWindowHeight((matches + 1) * (int)(ratio * SuggestionHeight));
        var rise = _hasOpenAnyLog ? Console.ShardWindowRect.Height + ratio * 18 + 8 : _mainWindow.FontSize;
        _mainWindow.SetShardWindowPostion(new Vector2(ratio * -3, Console.WindowRect.Height - rise));
        if (_hasOpenAnyLog)
            Gui.SendBehind(id);
    }
}
