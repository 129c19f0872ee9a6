namespace Kessra.Bots;

/// <summary>Casts at an enemy within reach. Hunters attack only ghosts that they can see.</summary>
public sealed class AIAttack : UnitStateMachineBehaviour
{
    [Serialized] private SpellInfo? _attackSpell;

    /// <summary>Milliseconds between attempts.</summary>
    [Serialized] private int castIntervalMin = 300;

    [Serialized] private float _attackDistance = 1.5f;

    /// <summary>Does not wait before the first attempt.</summary>
    [Serialized] private bool _castOnStart;

    private TimeTracker castTimeTracker;
    private float _sqrAttackDistance;

    public override void OnEnabled() => _sqrAttackDistance = _attackDistance * _attackDistance;

    protected override void OnStart()
    {
        base.OnStart();
        castTimeTracker.Reset(_castOnStart ? 0 : castIntervalMin);
    }

    protected override void OnActiveUpdate(int deltaTime)
    {
        castTimeTracker.Update(deltaTime);
        if (!castTimeTracker.Passed || Nearest(StageMgr.PlayerList, _sqrAttackDistance, Unit, static (bot, it) => CanHit(bot, it)) is null)
            return;
        Cast(_attackSpell);
        castTimeTracker.Reset(castIntervalMin);
    }

    private static bool CanHit(Unit bot, Player player) => bot.HasEnemyIn(player) && (bot.Team == Team.Ghost || !player.IsUnseen);
}
