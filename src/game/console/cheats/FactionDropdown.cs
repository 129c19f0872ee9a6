namespace Kessra.DevConsole;

/// <summary>Changes the local player's faction, where the local peer is the server.</summary>
public sealed class FactionDropdown : ActionsDropdown
{
    [Serialized] private List<FactionDefinition> _factions = [];

    protected override void Init(List<string> localizedOptions)
    {
        localizedOptions.AddRange(_factions.Select(faction => faction.Name));
        base.Init(localizedOptions);
    }

    protected override void OnDropdownChanged(int index)
    {
        // The event makes the match overlook the next change of faction, so it is raised only when one follows.
        if (StageMgr.LocalPlayer.OrNull() is not { } player)
            return;
        EventHandler.ExecuteEvent(GameEvents.DebugChangeFaction);
        player.ChangeFaction(_factions[index].ID);
    }
}
