namespace Kessra.Hud;

/// <summary>Shows what belongs to the local player's team, and hides what belongs to the others.</summary>
[ForViewers]
public sealed class TeamSwitch : Component
{
    [Serialized] private Dictionary<Team, List<SceneObject>> _objects = [];

    private Team? _shown;

    protected override void OnLateFrame()
    {
        var current = StageMgr.LocalPlayer.GetTeam();
        if (current == _shown)
        {
            return;
        }

        _shown = current;
        var own = _objects.GetValueOrDefault(current) ?? [];
        foreach (var part in _objects.Values.SelectMany(static parts => parts))
        {
            part.SetActive(own.Contains(part));
        }
    }
}
