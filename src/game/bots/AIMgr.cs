namespace Kessra.Bots;

/// <summary>The bots of a stage.</summary>
public sealed class AIMgr
{
    private readonly List<Player> _bots = [];

    /// <summary>Forgets the bots without despawning them.</summary>
    public void Dispose() => _bots.Clear();
}
