/*
 * Turns the chosen room size into the filters of a quick match and broadcasts them. The selector's
 * positions follow s_humanCountArray, whose last entry stands for any size and is the one chosen
 * at the start.
 */
namespace Kessra.Screens;

/// <summary>Starts the search for a public room.</summary>
public sealed class Panel_QuickMatch : UIPanel
{
    private const int AnySize = -1;
    private const string AnySizeText = "?";

    private static readonly int[] s_humanCountArray = [6, 9, 12, AnySize];

    private readonly Dictionary<string, object> _filters = [];

    [Serialized] private UIOptionSelector _ghostCountSelector = null!;
    [Serialized] private UITextNumber _humanCount = null!;

    protected override void RegisterMethods()
    {
        base.RegisterMethods();
        RegisterMethod(nameof(QuickMatch), (_, _) => QuickMatch());
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        _ghostCountSelector.OnSelect += UpdateHumanCount;
        foreach (var count in s_humanCountArray)
            _ghostCountSelector.AddOption(count == AnySize ? AnySizeText : $"{count}", isLocalized: false);
        _ghostCountSelector.Select(Array.IndexOf(s_humanCountArray, AnySize), invoke: true);
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        _ghostCountSelector.OnSelect -= UpdateHumanCount;
    }

    private void UpdateHumanCount(int index)
    {
        // The marker is -1, so it is shown as a question mark and never as a number.
        if (s_humanCountArray[index] == AnySize)
            _humanCount.Text?.Value = AnySizeText;
        else
            _humanCount.Set(null, (float)s_humanCountArray[index]);
    }

    private void QuickMatch()
    {
        // The dictionary is reused for each search; without clearing, a size chosen earlier would
        // still narrow a search for any size.
        _filters.Clear();
        // Size 9 is position 1 and asks for RoomRules.FewestGhosts + 1 ghosts, while any size
        // leaves the filters empty.
        if (s_humanCountArray[_ghostCountSelector.Index] != AnySize)
            _filters[SessionKeys.GhostCount] = _ghostCountSelector.Index + RoomRules.FewestGhosts;
        EventMgr.Instance.Broadcast(FlowEvents.QuickMatch, _filters);
    }
}
