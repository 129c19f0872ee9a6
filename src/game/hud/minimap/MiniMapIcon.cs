namespace Kessra.Hud;

/// <summary>An icon on the minimap that only some teams see.</summary>
public sealed class MiniMapIcon : Component
{
    [Serialized] private List<Team> _visibilities = [];
    [Serialized] private SpriteRenderer _sprite = null!;

    protected override void OnFrame() => _sprite.Enabled = StageMgr.LocalPlayer is { } player && _visibilities.Contains(player.GetTeam());
}
