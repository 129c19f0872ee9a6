namespace Kessra.Match;

/// <summary>What the characters of a floor plan stand for. Plans of one kind of building share a legend.</summary>
public sealed class PlanLegend : DataAsset
{
    /// <summary>Keyed by one character each.</summary>
    public Dictionary<string, PlanSymbol> Symbols = [];

    /// <summary>
    /// The tops of walls, in coats: each sprite is stamped on every half cell of wall before the next. The earlier ones are wider than
    /// that, so they are left showing as a rim.
    /// </summary>
    public Sprite[] WallTop = [];

    /// <summary>Finishes a wall's face at a doorway.</summary>
    public Sprite? WallPost;

    /// <summary>What lies beyond the outer walls, where a view near them looks out of the building.</summary>
    public PlanGrounds? Grounds;
}

/// <summary>The land round a building: a ground that goes on past any view, with things dotted about it.</summary>
public sealed class PlanGrounds
{
    /// <summary>Tiles, one of which is picked for each cell.</summary>
    public Sprite[] Ground = [];

    /// <summary>Bushes, trees, stones: one of them stands on about this share of the cells.</summary>
    public Sprite[] Scattered = [];

    public float ScatteredShare = 0.06f;

    /// <summary>Cells next to the walls that are left bare, so that nothing tall covers the building.</summary>
    public int Clearance = 2;
}

/// <summary>One character of a floor plan: a wall, a kind of floor, or a thing on the nearest floor of its row.</summary>
public sealed class PlanSymbol
{
    public bool IsWall;

    /// <summary>Tiles, one of which is picked for each cell.</summary>
    public Sprite[] Floor = [];

    /// <summary>A ragged edge that this floor spills over its neighbours, as snow does.</summary>
    public Sprite? Fringe;

    /// <summary>What a wall looks like from a room with this floor.</summary>
    public Sprite? WallFace;

    /// <summary>Lies flat on the floor or hangs on the wall.</summary>
    public Sprite? Decal;

    /// <summary>Stands upright, with its pivot in the middle of its footprint.</summary>
    public Sprite? Furniture;

    /// <summary>The width and depth of the floor that it blocks.</summary>
    public Vector2 Footprint;

    /// <summary>For a round footprint.</summary>
    public float Radius;

    /// <summary>From the middle of the cell or, for a wall, from its foot.</summary>
    public Vector2 Offset;

    /// <summary>Instantiated here: a light, a spawn point, a lamp.</summary>
    public SceneObject? Template;

    /// <summary>The kind of place that this marks. Its objects bear that name, numbered in reading order: "Lamp1", "Lamp2".</summary>
    public string Place = "";
}
