/*
 * Feeds the decision graph the facts about the unit that its transitions test. OnUpdate calls
 * UpdateProperty after the model has run, so the graph sees a change in the unit one tick later.
 * ResetAgent calls ResetProperty, and CountDownStart then writes the unit's real values over those
 * defaults.
 */
namespace Kessra.Bots;

// What the brain tells its decision graph about the unit.
public partial class PlayerAI
{
    /// <summary>The power that the graph assumes until it is told.</summary>
    private const int FullPower = 100;

    /// <summary>The models in which a ghost counts as an enemy; in any other it is disguised.</summary>
    private static ReadOnlySpan<int> GhostModelIDs => [1, 7];

    private static readonly int[] s_flagsClearedOnReset =
    [
        AIParameters.IsBlock, AIParameters.Invisible, AIParameters.HumanCast, AIParameters.HasTarget, AIParameters.TargetInRange,
        AIParameters.TargetInvisible, AIParameters.TargetIsAlive, AIParameters.TargetIsBlock,
    ];

    private static int CountAbleEnemies(Unit unit)
    {
        var count = 0;
        foreach (var player in StageMgr.One!.PlayerList)
        {
            // The model test concerns only ghosts, so it matters to human bots: a ghost in model 7
            // counts, one in model 3 does not.
            if (unit.HasEnemyIn(player) && (player.Team != Team.Ghost || GhostModelIDs.Contains(player.ModelID)))
                count++;
        }

        return count;
    }

    private void UpdateProperty()
    {
        if (Unit is not { } unit)
            return;
        // Set before the check for a graph, because the path agent needs its speed even without
        // one.
        Speed = unit.MoveSpeed * unit.Speed;
        if (Decisions is not { } decisions)
            return;
        decisions.SetInteger(AIParameters.Team, (int)unit.Team);
        decisions.SetBool(AIParameters.Invisible, unit.IsUnseen);
        decisions.SetBool(AIParameters.IsAlive, unit.IsAlive);
        decisions.SetBool(AIParameters.IsBlock, unit.IsMovementStun);
        decisions.SetInteger(AIParameters.ModelID, unit.ModelID);
        decisions.SetInteger(AIParameters.MP, unit.Power);
    }

    private void ResetProperty()
    {
        if (Decisions is not { } decisions)
            return;
        // A StartGame still pending would end the next wait in the CountDown state at once.
        decisions.ResetTrigger(AIParameters.StartGame);
        decisions.ResetTrigger(AIParameters.EndGame);
        decisions.SetInteger(AIParameters.ModelID, 0);
        decisions.SetInteger(AIParameters.Team, 0);
        decisions.SetBool(AIParameters.IsAlive, true);
        decisions.SetInteger(AIParameters.MP, FullPower);
        decisions.SetFloat(AIParameters.TargetDistance, 0);
        foreach (var flag in s_flagsClearedOnReset)
            decisions.SetBool(flag, false);
    }
}
