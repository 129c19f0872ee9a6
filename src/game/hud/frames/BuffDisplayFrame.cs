namespace Kessra.Hud;

/// <summary>A grid of a unit's auras. Auras exist only where the world is simulated, so on a client it stays empty.</summary>
public sealed class BuffDisplayFrame : Component
{
    [Serialized] private BuffSlot _buffSlotPrototype = null!;
    [Serialized] private GridLayout _grid = null!;
    [Serialized] private WidgetGroup _group = null!;
    [Serialized] private int _buffRows = 1;
    [Serialized] private int _buffColls = 1;

    private BuffSlot[] _buffSlots = [];
    private Unit? _unit;

    /// <summary>Shows that unit's auras; null hides the frame.</summary>
    public void UpdateUnit(Unit? newUnit)
    {
        if (_unit is not null)
        {
            ClearSlotsFrom(0);
        }

        _unit = newUnit.OrNull();
        _group.SetShown(_unit is not null);
    }

    public void DoUpdate()
    {
        if (_unit != null)
        {
            FillSlots(_unit.AuraList);
        }

        foreach (var slot in _buffSlots)
        {
            slot.DoUpdate();
        }
    }

    protected override void OnCreated()
    {
        _buffSlots = [.. Enumerable.Range(0, _buffRows * _buffColls).Select(_ => Scene.Instantiate(_buffSlotPrototype, Transform))];
        ClearSlotsFrom(0);
        _grid.Columns = _buffColls;
        _grid.CellSize = new Vector2(Box.Of(SceneObject).Size.X / _buffColls);
    }

    // Only as many auras are looked at as there are slots, those without an icon included.
    private void FillSlots(IReadOnlyList<Aura> auras)
    {
        var filled = 0;
        for (var i = 0; i < Math.Min(_buffSlots.Length, auras.Count); i++)
        {
            if (auras[i].AuraInfo.Sprite is not null)
            {
                _buffSlots[filled++].UpdateAura(auras[i]);
            }
        }

        ClearSlotsFrom(filled);
    }

    private void ClearSlotsFrom(int first)
    {
        foreach (var slot in _buffSlots.AsSpan(first))
        {
            slot.UpdateAura(null);
        }
    }
}
