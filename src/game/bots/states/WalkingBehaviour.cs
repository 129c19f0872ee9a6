namespace Kessra.Bots;

/// <summary>A decision state in which the bot walks its path from start to exit.</summary>
public abstract class WalkingBehaviour : UnitStateMachineBehaviour
{
    protected override void OnStart()
    {
        base.OnStart();
        Brain.NavMeshAgentEnabled = true;
    }

    protected override void OnExit()
    {
        base.OnExit();
        Brain.NavMeshAgentEnabled = false;
    }
}
