namespace Kessra.Bots;

/// <summary>
/// Picks a teammate in need as the brain's target: for a hunter a frozen one, else a fallen one; for a ghost a revealed one.
/// </summary>
public sealed class AIRescue : UnitStateMachineBehaviour
{
    /// <summary>How far the bot will go to help.</summary>
    [Serialized] private float _distance;

    private readonly List<Player> _blockPlayers = [];
    private readonly List<Player> _deadPlayers = [];
    private readonly List<Player> _visablePlayers = [];
    private float _sqrDistance;

    public override void OnEnabled() => _sqrDistance = _distance * _distance;

    protected override void OnStart()
    {
        base.OnStart();
        Brain.Target = null;
    }

    protected override void OnActiveUpdate(int deltaTime)
    {
        SortTeammates();
        if (Unit.Team == Team.Ghost)
            Choose(FindClose(_visablePlayers), AIParameters.TargetInvisible, false);
        else if (Unit.Team == Team.Human && _blockPlayers.Count > 0)
            Choose(FindClose(_blockPlayers), AIParameters.TargetIsBlock, true);
        else if (Unit.Team == Team.Human)
            Choose(FindClose(_deadPlayers), AIParameters.TargetIsAlive, false);
    }

    private void SortTeammates()
    {
        _blockPlayers.Clear();
        _deadPlayers.Clear();
        _visablePlayers.Clear();
        foreach (var player in StageMgr.PlayerList)
        {
            if (player == Unit || player.Team != Unit.Team)
                continue;
            if (player.IsMovementStun)
                _blockPlayers.Add(player);
            else if (!player.IsAlive)
                _deadPlayers.Add(player);
            if (!player.IsUnseen)
                _visablePlayers.Add(player);
        }
    }

    private Player? FindClose(List<Player> players) => Nearest(players, _sqrDistance, Unit, static (_, player) => player is IControlPlayer);

    /// <summary>Makes a teammate the target, and sets the parameter that tells what is wrong with it.</summary>
    private void Choose(Player? teammate, int parameter, bool value)
    {
        if (teammate is null)
            return;
        Brain.Target = teammate;
        Animator.SetBool(AIParameters.TargetInRange, true);
        Animator.SetBool(parameter, value);
        Animator.SetBool(AIParameters.HasTarget, true);
    }
}
