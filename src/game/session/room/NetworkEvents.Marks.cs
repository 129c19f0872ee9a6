namespace Kessra.Session;

// Marks on the minimap go to the server, which passes them on to the marker's side alone.
public sealed partial class NetworkEvents
{
    public void ClientMarkMiniMap(PlayerRef player, Vector3 pos) => Call(RunClientMarkMiniMap, player, pos);

    [RemoteCall(Senders.Any, Targets.Server)]
    private void RunClientMarkMiniMap(PlayerRef player, Vector3 pos)
    {
        var mayMark = Sender == player || Sender == Runner.LocalPlayer;
        var roster = PlayerManager.Instance;
        if (!mayMark || roster?.GetPlayer((ulong)player.PlayerId) is not Player { Faction.Team: not Team.Observer } marker)
            return;
        foreach (var mate in roster.AllPlayers.Values.OfType<Player>().Where(mate => marker.IsSameFaction(mate) && !mate.IsAI))
            ServerMarkMiniMap(mate.Object.InputAuthority, player, pos);
    }
}
