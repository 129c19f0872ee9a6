namespace Kessra.Spells;

/// <summary>A component that shows something about a unit of the map, on every peer, between <c>Init</c> and <c>End</c>.</summary>
public interface IObjectVisualEffect
{
    void Init(Unit unit);

    void End(Unit unit);
}
