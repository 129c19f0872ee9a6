/*
 * Decides each frame whether the player whom the camera follows may see this unit, then picks the
 * icon, colour and scale. IsShownTo settles team, life and hostility, and asks IsInSightOf about
 * range for hostile units alone. Show writes the result to the sprite. While the camera follows
 * nobody, the icon keeps its last state.
 */
namespace Kessra.Hud;

/// <summary>A unit's icon on the minimap, as whoever the camera follows may see it.</summary>
[ForViewers]
public sealed class MiniMapPlayerIcon : Component
{
    private const float VisionDistance = 10;
    private const float UnlimitedDistance = 9999;

    [Serialized] private Unit _unit = null!;
    [Serialized] private MiniMapSetting _setting = null!;

    /// <summary>Viewers of the team <see cref="_ignoreFaction"/> never see this icon.</summary>
    [Serialized] private bool _ignoreSpecificFaction;

    [Serialized] private Team _ignoreFaction;

    private SpriteRenderer _sprite = null!;

    private Color TeamColor => _unit.GetTeam() != Team.Human
        ? _setting.GhostColor
        : _unit.HasState(UnitControlState.Stunned) ? _setting.FrozenHumanColor : _setting.HumanColor;

    public void UpdateIcon()
    {
        if (StageMgr.CameraTarget is not { } viewer)
        {
            return;
        }

        _sprite.Enabled = IsShownTo(viewer);
        if (!_sprite.Enabled)
        {
            return;
        }

        if (ReferenceEquals(_unit, viewer))
        {
            // A viewer of any other team keeps the sprite that is already set.
            var icon = viewer.GetTeam() switch { Team.Ghost => _setting.GhostIcon, Team.Human => _setting.HumanIcon, _ => _sprite.Sprite };
            Show(icon, _setting.SelfColor, _setting.SelfScale);
        }
        else
        {
            var isRevealedFriend = !viewer.IsHostileTo(_unit) && _unit.GetTeam() == Team.Ghost && _unit.InvisibilityPower == 0;
            Show(_setting.NormalIcon, isRevealedFriend ? _setting.VisibleGhostColor : TeamColor, _setting.Scale);
        }
    }

    protected override void OnCreated() => _sprite = GetComponent<SpriteRenderer>()!;

    protected override void OnFrame() => UpdateIcon();

    /// <summary>
    /// Invisibility power shortens the range to 10 in Enchantment alone; otherwise 9999 stands in
    /// for no limit.
    /// </summary>
    private static float HumanVisionDistance(Unit unit) =>
        StageMgr.CurrentGameMode == GameRule.Mode.Enchantment && unit.InvisibilityPower > 0 ? VisionDistance : UnlimitedDistance;

    private bool IsShownTo(Player viewer)
    {
        if (_unit.IsDespawn || (_ignoreSpecificFaction && viewer.GetTeam() == _ignoreFaction))
        {
            return false;
        }

        if (ReferenceEquals(_unit, viewer))
        {
            return true;
        }

        // Hostile units must be both in range and detectable. Units that are not hostile need the
        // same faction but no range, and an observer is shown none of them.
        return _unit.IsAlive && (viewer.IsHostileTo(_unit)
            ? IsInSightOf(viewer) && viewer.CanDetectInvisibility(_unit)
            : viewer.IsSameFaction(_unit) && viewer.GetTeam() != Team.Observer);
    }

    private bool IsInSightOf(Player viewer)
    {
        // A ghost looking at a hunter gets 10, while a hunter looking at a ghost gets 9999 outside
        // Enchantment. An observer gets the ghost's rule for both.
        var range = viewer.GetTeam() == Team.Observer || _unit.GetTeam() == Team.Ghost ? HumanVisionDistance(_unit) : VisionDistance;
        if (viewer.IsWithinDistance(_unit, range, is3D: true))
        {
            return true;
        }

        // Sight is shared for Human units only, so a ghost beyond the viewer's own range stays
        // hidden even with a teammate of the viewer close to it.
        if (_unit.GetTeam() != Team.Human || StageMgr.One is not { } stage)
        {
            return false;
        }

        // A hunter whom one ghost sees is seen by them all.
        foreach (var mate in stage.PlayerList)
        {
            if (viewer.IsSameFaction(mate) && mate.IsWithinDistance(_unit, range, is3D: true))
            {
                return true;
            }
        }

        return false;
    }

    private void Show(Sprite? icon, Color color, Vector3 scale)
    {
        _sprite.Sprite = icon;
        _sprite.Color = color;
        Transform.LocalScale = scale;
    }
}
