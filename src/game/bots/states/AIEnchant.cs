namespace Kessra.Bots;

/// <summary>Walks to the nearest seal that can still be charged.</summary>
public sealed class AIEnchant : WalkingBehaviour
{
    /// <summary>How the names of the objects to visit begin.</summary>
    [Serialized] private List<string> _nameList = [];

    /// <summary>An object on which this spell is cooling down is passed over.</summary>
    [Serialized] private SpellInfo? _revealSpell;

    /// <summary>Seconds between two choices.</summary>
    [Serialized] private float _updateInterval = 1;

    private readonly List<Unit> enchantments = [];
    private Unit? _target;
    private float _timer;

    protected override void OnStart()
    {
        base.OnStart();
        _target = null;
        enchantments.Clear();
        foreach (var unit in StageMgr.UnitList)
        {
            if (unit.HasNameIn(_nameList))
                enchantments.Add(unit);
        }
    }

    protected override void OnActiveUpdate(int deltaTime)
    {
        if (_timer <= 0)
            SelectTarget();
        _timer += deltaTime / 1000f;
        if (_timer >= _updateInterval)
            _timer = 0;
        KeepUpWith(_target);
    }

    private static bool CanBeCharged(Unit seal, SpellInfo? revealSpell) =>
        !seal.IsCoolingDown(revealSpell) && !seal.HasMechanics(SpellMechanicsFlags.Charged);

    private void SelectTarget()
    {
        var nearest = Nearest(enchantments, float.MaxValue, _revealSpell, static (spell, seal) => CanBeCharged(seal, spell));
        if (nearest == _target)
            return;
        _target = nearest;
        HeadFor(nearest);
    }
}
