/*
 * Draws the log window and applies its buttons to the filter, the entries and the page index.
 * OnWindow goes from top to bottom and breaks off after a click that replaced the filter or
 * cleared entries, so the rest is drawn from the new state on a later pass. DrawPage also records
 * whether a stack trace is open, which the suggestion window uses to place itself. Gui styles are
 * shared objects, so the methods that change one reset it when they are done.
 */
namespace Zelkor.Debugging;

// The three rows of buttons, and the page of entries under them.
public sealed partial class LogWindow
{
    private const int CounterSize = 20;

    /// <summary>Whether a stack trace is shown on this page.</summary>
    private bool _hasOpenAnyLog;

    private static float Width => Console.WindowRect.Width;

    public override void OnWindow(int id)
    {
        base.OnWindow(id);
        if (DrawTypeRow() || DrawClearingRow())
            return;
        DrawPager();
        Gui.Space(Width * 0.01f);
        Gui.Depth = 1;
        DrawPage();
    }

    /// <summary>Shows the number of exceptions in the top right corner.</summary>
    public override void OnHideGUI()
    {
        // A missing count reads as 0, and nothing is drawn for it. The count is of exceptions
        // seen, so "Clear 25%" doesn't lower it.
        if (_logTypeCount.GetValueOrDefault(CLogType.Exception) is not (> 0 and var count))
            return;
        var style = Gui.Skin.Label;
        var (size, alignment) = (style.FontSize, style.Alignment);
        (style.FontSize, style.Alignment, style.Normal.TextColor) = (CounterSize, Anchor.Right, Color.Red);
        Gui.Label($"{count}", style, Math.Max(0, Width - 10), CounterSize);
        (style.FontSize, style.Alignment, style.Normal.TextColor) = (size, alignment, Color.White);
    }

    /// <summary>True when the whole filter was replaced, which ends the pass.</summary>
    private bool DrawTypeRow()
    {
        using var row = Gui.Row();
        // Zero stands for neither button pressed. "Exception" isn't drawn in a pass where "All"
        // was pressed.
        if ((Gui.Button("All") ? CLogType.All : Gui.Button("Exception") ? CLogType.Exception : 0) is not 0 and var only)
        {
            ShowOnly(only);
            return true;
        }

        foreach (var (type, data) in LogTypeData)
            DrawTypeButton(type, data);
        return false;
    }

    private void DrawTypeButton(CLogType type, LogData data)
    {
        var style = Gui.Skin.Button;
        // Kept for the end of the method, since the style is shared with the other buttons.
        var background = style.Normal.Background;
        (style.Normal.TextColor, style.Normal.Background) = (data.Color, data.Enable ? style.On.Background : background);
        if (Gui.Button($"{_logTypeCount.GetValueOrDefault(type)} "))
        {
            // Flips the type's bit in the filter: turning off Error (2) takes All from 62 to 60.
            // This must come before Enable is flipped, which it reads, and before
            // UpdateFilterList, which uses the new filter.
            _logType = data.Enable ? _logType & ~type : _logType | type;
            data.Enable = !data.Enable;
            UpdateFilterList();
        }
        (style.Normal.TextColor, style.Normal.Background) = (Color.White, background);
    }

    /// <summary>True when something was cleared, which ends the pass.</summary>
    private bool DrawClearingRow()
    {
        using var row = Gui.Row();
        if (Clears("Clear All", Clear) || Clears("Clear Ordinary", ClearOrdinary) || Clears("Clear 25%", Clear25Percent))
            return true;
        Gui.Label($"{CharCount}");
        return false;

        static bool Clears(string text, Action clear)
        {
            if (!Gui.Button(text))
                return false;
            clear();
            return true;
        }
    }

    private void DrawPager()
    {
        using var row = Gui.Row();
        // MovePage clamps its result, so a jump may overshoot. ">|" adds LastPage to whatever the
        // index is: from index 5 with LastPage 7 it aims at 12 and lands on 7.
        PageButton("|<", -_pageIndex);
        PageButton("<", -1);
        PageButton("<10", -10);
        PageButton("<100", -100);
        // Pages count from 1 for the user and from 0 inside. Text that is no number, or one out of
        // range, leaves the page as it is.
        if (int.TryParse(Gui.TextField($"{_pageIndex + 1}", Width * 0.05f), out var page) && page >= 1 && page <= LastPage + 1)
            _pageIndex = page - 1;
        Gui.Label($" / {LastPage + 1}");
        PageButton("100>", 100);
        PageButton("10>", 10);
        PageButton(">", 1);
        PageButton(">|", LastPage);
    }

    private void PageButton(string text, int pages)
    {
        if (Gui.Button(text, _mainWindow.ButtonNormal))
            MovePage(pages);
    }

    /// <summary>
    /// Limits the page index again before use, because Clear25Percent shortens the list without
    /// touching the index. The open-trace flag starts as false on each pass, and DrawEntry raises
    /// it.
    /// </summary>
    private void DrawPage()
    {
        using var view = Gui.ScrollView(ref ScrollPosition);
        var label = Gui.Skin.Label;
        var (size, alignment) = (label.FontSize, label.Alignment);
        (_pageIndex, _hasOpenAnyLog, label.Alignment) = (Math.Min(_pageIndex, LastPage), false, Anchor.Left);
        // Index 2 covers entries 44 to 65. A short page still runs all 22 rounds, drawing only the
        // gaps for the missing entries.
        for (var index = _pageIndex * Lines; index < (_pageIndex + 1) * Lines; index++)
        {
            if (index < FilterLogMsg.Count)
                DrawEntry(FilterLogMsg[index], label, size);
            Gui.Space(Width * 0.005f);
        }
        (label.FontSize, label.Alignment) = (size, alignment);
        // The pager and the command list use this style too and would otherwise take on the last
        // entry's colour.
        _mainWindow.ButtonNormal.Normal.TextColor = Color.White;
    }

    private void DrawEntry(LogMsg entry, GuiStyle label, int fontSize)
    {
        using (Gui.Row())
        {
            // The entry must be of a single type; a set such as Red has no key here and would
            // throw.
            _mainWindow.ButtonNormal.Normal.TextColor = LogTypeData[entry.Type].Color;
            // A click returns true, and the exclusive or then turns folded into unfolded or back.
            entry.IsHide ^= Button(entry.LogString, _mainWindow.ButtonNormal);
            label.FontSize = fontSize / 2;
            Gui.Label($"{entry.FrameCount}", label, _mainWindow.Ratio * 100);
        }

        if (entry.IsHide || entry.StackTrace.Length == 0)
            return;
        // Set before HeightOf, so that the height is measured at the size in which the trace is
        // drawn.
        label.FontSize = fontSize * 3 / 4;
        Gui.Label(entry.StackTrace, label, height: label.HeightOf(entry.StackTrace, Width) + _mainWindow.Ratio * 50);
        _hasOpenAnyLog = true;
    }
}
