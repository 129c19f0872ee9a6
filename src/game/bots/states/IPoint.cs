namespace Kessra.Bots;

/// <summary>A decision state that chooses among places. A bot player fills an empty list from the map.</summary>
public interface IPoint
{
    List<Vector3> Points { get; set; }
}
