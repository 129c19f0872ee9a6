namespace Kessra.Hud;

/// <summary>Keeps every player in view.</summary>
public sealed class MultipleFollowCamera : Component
{
    private readonly HashSet<Player> _players = [];

    public void SetFocus(Player? player)
    {
    }

    public void MoveToAveragePosition()
    {
    }

    public void AddPlayer(Player player) => _players.Add(player);

    public void RemovePlayer(Player player) => _players.Remove(player);
}
