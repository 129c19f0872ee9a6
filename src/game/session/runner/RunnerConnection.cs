namespace Kessra.Session;

/// <summary>A peer of the running session.</summary>
public sealed class RunnerConnection(PlayerRef player = default) : ConnectionImpl<PlayerRef>(player);
