namespace Kessra.Bots;

/// <summary>Walks to the nearest object of some kind, such as a lamp to refill at.</summary>
public sealed class AIRecover : WalkingBehaviour
{
    /// <summary>How the names of such objects begin.</summary>
    [Serialized] private List<string> _nameList = [];

    private Unit? _target;

    protected override void OnStart()
    {
        base.OnStart();
        _target = Nearest(StageMgr.UnitList, float.MaxValue, _nameList, static (names, unit) => unit.HasNameIn(names));
        HeadFor(_target);
    }

    protected override void OnActiveUpdate(int deltaTime) => KeepUpWith(_target);
}
