namespace Zelkor.Engine.Graphics;

/// <summary>Many sprites that never move, on a grid of one-unit cells, drawn as one picture in the order they were added.</summary>
public sealed class Tilemap : Renderer
{
    private readonly List<Tile> _tiles = [];

    public Tilemap() => SortingLayer = SortingLayer.Ground;

    public IReadOnlyList<Tile> Tiles => _tiles;

    /// <summary>Changes whenever the tiles do, so that a picture of them can be kept.</summary>
    public int Version { get; private set; }

    /// <summary>Adds a sprite with its pivot at a local position.</summary>
    public void Add(Sprite sprite, Vector2 position)
    {
        _tiles.Add(new Tile(sprite, position));
        Version++;
    }

    public void Clear()
    {
        _tiles.Clear();
        Version++;
    }

    public override void Draw(IWorldPainter painter) => painter.DrawTilemap(this, Placement);

    /// <summary>A sprite and where its pivot lies.</summary>
    public readonly record struct Tile(Sprite Sprite, Vector2 Position);
}
