namespace Kessra.Match;

/// <summary>Refers to a map's walkable area.</summary>
public sealed class NavMeshLink : Component
{
    [Serialized] private NavSurface? _data;
}
