/*
 * Keeps the running spells in a list and updates them in order on each call of Update. Outside
 * that walk Add and Remove act at once; during it, IsProcessing diverts them into two queues,
 * which ApplyQueuedChanges empties when the walk ends. SpellState tells Remove where a spell is
 * held. Remove also disposes the spell, at once or after the walk.
 */
namespace Kessra.Spells;

/// <summary>Owns the live spells of a stage and advances them once a tick, on every peer.</summary>
public sealed class SpellMgr : IDisposable
{
    private readonly List<Spell> _activeSpells = [];

    // Spells cast and end other spells, so changes wait here until the walk is over.
    private readonly List<Spell> _spellsToRemove = [];
    private readonly List<Spell> _spellsToAdd = [];

    public bool IsProcessing { get; private set; }

    /// <summary>Makes a spell; the caller goes on to <see cref="Spell.Cast"/> it.</summary>
    public Spell Create(Unit caster, SpellInfo spellInfo, Vector3 position, Unit? target, Unit? usingObj)
    {
        var spell = new Spell(this, caster, spellInfo, position, target, usingObj);
        Add(spell);
        return spell;
    }

    public void Add(Spell spell)
    {
        spell.SpellState = IsProcessing ? SpellState.Adding : SpellState.Active;
        (IsProcessing ? _spellsToAdd : _activeSpells).Add(spell);
    }

    public void Remove(Spell spell)
    {
        // A spell already in Removing matches no case, so a second call neither queues nor
        // disposes it again.
        switch (spell.SpellState)
        {
            case SpellState.Adding:
                _spellsToAdd.Remove(spell);
                spell.Dispose();
                break;
            case SpellState.Active when IsProcessing:
                // It stays in _activeSpells for now, so the indexes of the walk do not shift.
                _spellsToRemove.Add(spell);
                spell.SpellState = SpellState.Removing;
                break;
            case SpellState.Active:
                _activeSpells.Remove(spell);
                spell.Dispose();
                break;
        }
    }

    public void Update(int deltaTime)
    {
        IsProcessing = true;
        try
        {
            for (var i = 0; i < _activeSpells.Count; i++)
            {
                _activeSpells[i].Update(deltaTime);
            }
        }
        finally
        {
            // Must come first: while it is true, Remove and Add would only queue again, and the
            // closing Clear calls would lose the changes.
            IsProcessing = false;
            ApplyQueuedChanges();
        }
    }

    public void Dispose()
    {
        DisposeAll(_activeSpells);
        DisposeAll(_spellsToRemove);
        DisposeAll(_spellsToAdd);
    }

    private static void DisposeAll(List<Spell> spells)
    {
        spells.ForEach(spell => spell.Dispose());
        spells.Clear();
    }

    private void ApplyQueuedChanges()
    {
        for (var i = _spellsToRemove.Count - 1; i >= 0; i--)
        {
            // Remove acts only on Adding and Active, so the state goes back for the real removal.
            _spellsToRemove[i].SpellState = SpellState.Active;
            Remove(_spellsToRemove[i]);
        }

        // Runs backwards: spells queued as A, B become active as B, A.
        for (var i = _spellsToAdd.Count - 1; i >= 0; i--)
        {
            Add(_spellsToAdd[i]);
        }

        _spellsToRemove.Clear();
        _spellsToAdd.Clear();
    }
}
