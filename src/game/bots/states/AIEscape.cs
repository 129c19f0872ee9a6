namespace Kessra.Bots;

/// <summary>Runs to the farthest of some places, and chooses again each time that anyone comes close.</summary>
public sealed class AIEscape : WalkingBehaviour, IPoint
{
    private const float SqrAlarmDistance = 5;

    public List<Vector3> EscapePoints = [];

    /// <summary>Whether the next approach makes the bot choose again.</summary>
    private bool hasEscape = true;

    public List<Vector3> Points
    {
        get => EscapePoints;
        set => EscapePoints = value;
    }

    protected override void OnStart()
    {
        base.OnStart();
        hasEscape = true;
        Brain.SetDestination(GetFarPoint());
    }

    protected override void OnActiveUpdate(int deltaTime)
    {
        var isCrowded = Nearest(StageMgr.PlayerList, SqrAlarmDistance, Unit, static (bot, player) => player != bot) is not null;
        if (isCrowded && hasEscape)
            Brain.SetDestination(GetFarPoint());
        hasEscape = !isCrowded;
    }

    private Vector3 GetFarPoint()
    {
        var (farthest, greatest) = (Vector3.Zero, 0f);
        foreach (var point in EscapePoints)
        {
            var sqrDistance = Vector3.DistanceSquared(Unit.Position, point);
            if (sqrDistance > greatest)
                (farthest, greatest) = (point, sqrDistance);
        }

        return farthest;
    }
}
