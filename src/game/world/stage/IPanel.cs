namespace Kessra.World;

/// <summary>The in-match panel that shows the local player's own state.</summary>
public interface IPanel
{
    void Set(Unit? unit);
}
