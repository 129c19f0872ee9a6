/*
 * Turns a floor plan into scene objects when its component is created. The land, floor, walls and
 * shadows are built from the plan as a whole; one pass over the cells then adds furniture and
 * templates. Everything becomes a child of this object at positions in the plan's own coordinates,
 * so the plan's origin lies where the object stands.
 */
namespace Kessra.Match;

/// <summary>Builds a floor plan under its object: tiles, walls, furniture, shadows, the walkable area and the marked places.</summary>
public sealed class FloorPlanLoader : Component
{
    [Serialized] public FloorPlan Plan { get; private set; } = null!;

    /// <summary>The plan's floor in the world.</summary>
    public Rect WorldArea => new(Plan.Area.Min + Transform.Position.AsVector2(), Plan.Area.Size);

    /// <summary>The world positions of the places of one kind, such as "Wander".</summary>
    public Vector3[] PlacesOf(string kind) =>
        Array.ConvertAll(Plan.PlacesOf(kind), place => Transform.TransformPoint(new Vector3(place, 0)));

    protected override void OnCreated()
    {
        LayGrounds();
        LayGround();
        RaiseWalls();
        var furniture = AddChild("Furniture", Transform, Vector2.Zero).Transform;
        var places = AddChild("Places", Transform, Vector2.Zero).Transform;
        var placeCounts = new Dictionary<string, int>();
        foreach (var (x, y, symbol) in Plan.Cells)
        {
            var position = Plan.AnchorOf(x, y) + symbol.Offset;
            if (symbol.Furniture is { } sprite)
                Furnish(AddChild(Path.GetFileName(sprite.Name), furniture, position), symbol);
            // Counted even when the symbol has no template, so a copy's number is its rank in
            // PlacesOf: "Lamp2" stands at index 1 of PlacesOf("Lamp").
            if (symbol.Place != "")
                placeCounts[symbol.Place] = placeCounts.GetValueOrDefault(symbol.Place) + 1;
            if (symbol.Template is { } template)
                Place(template, places, position, symbol.Place == "" ? template.Name : $"{symbol.Place}{placeCounts[symbol.Place]}");
        }
    }

    private static SceneObject AddChild(string name, Transform parent, Vector2 position) =>
        new(name, parent) { Layer = Layers.Default, Transform = { LocalPosition = new Vector3(position, 0) } };

    /// <summary>
    /// A radius wins over a footprint, and a piece with neither blocks nobody. FloorPlan.Obstacles
    /// makes the same choice and has to change along with this.
    /// </summary>
    private static void Furnish(SceneObject piece, PlanSymbol symbol)
    {
        piece.AddComponent(new SpriteRenderer { Sprite = symbol.Furniture });
        if (symbol.Radius > 0)
            piece.AddComponent(new CircleCollider { Radius = symbol.Radius });
        else if (symbol.Footprint != Vector2.Zero)
            piece.AddComponent(new BoxCollider { Size = symbol.Footprint });
    }

    private static void Place(SceneObject template, Transform parent, Vector2 position, string name) =>
        Scene.Instantiate(template, parent, copy =>
        {
            copy.Name = name;
            // Adds to the template's own local position instead of replacing it, so a template can
            // carry an offset from its cell.
            copy.Transform.LocalPosition += new Vector3(position, 0);
        });

    private void LayGrounds()
    {
        if (Plan.Grounds is not { } land)
            return;
        var grounds = AddChild("Grounds", Transform, Vector2.Zero);
        grounds.Layer = LayerMgr.Ground;
        var tiles = grounds.AddComponent<Tilemap>();
        tiles.SortingOrder = -1;
        PlanTiles.LayGrounds(Plan, land, tiles);
    }

    private void LayGround()
    {
        var ground = AddChild("Ground", Transform, Vector2.Zero);
        // Covers the whole rectangle of the plan, wall cells included, but none of the land beyond
        // it.
        ground.AddComponent(new NavSurface { Area = WorldArea });
        PlanTiles.Lay(Plan, ground.AddComponent<Tilemap>());
    }

    private void RaiseWalls()
    {
        var outlines = CellOutlines.Trace(Plan.Width, Plan.Height, Plan.IsWall);
        // Trace counts from the grid's south-west corner, so the object is shifted there: for a
        // plan of 10 by 6 cells, to (-5, -3). The shadow outlines already include that shift, so
        // their object stays at zero.
        AddChild("Walls", Transform, Plan.Area.Min).AddComponent(new OutlineCollider { Outlines = outlines });
        AddChild("Shadows", Transform, Vector2.Zero).AddComponent<TileMapShadowBuilder>().Generate(PlanTiles.WallTopOutlines(Plan));
    }
}
