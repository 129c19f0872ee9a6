namespace Kessra.Framework;

/// <summary>The numbers and masks of the physics layers that the rules rely on.</summary>
public static class LayerMgr
{
    private static int[]? _numbers;

    /// <summary>Each is named as in the engine's settings.</summary>
    public enum Layer
    {
        /// <summary>Walls and furniture.</summary>
        Default,
        Unit,

        /// <summary>Stunned units.</summary>
        BlockUnit,

        /// <summary>The land round a building, which the minimap leaves out.</summary>
        Ground,

        /// <summary>Bots.</summary>
        AI,

        /// <summary>Units that pass through others for a while. Area queries do not find them.</summary>
        Ghost,
    }

    public static int Default => GetLayer(Layer.Default);

    public static int Unit => GetLayer(Layer.Unit);

    public static int BlockUnit => GetLayer(Layer.BlockUnit);

    public static int Ground => GetLayer(Layer.Ground);

    public static int AI => GetLayer(Layer.AI);

    public static int Ghost => GetLayer(Layer.Ghost);

    public static int DefaultMask => 1 << Default;

    public static int UnitMask => 1 << Unit;

    public static int BlockUnitMask => 1 << BlockUnit;

    public static int GroundMask => 1 << Ground;

    public static int AIMask => 1 << AI;

    public static int GhostMask => 1 << Ghost;

    /// <summary>The units that area queries find.</summary>
    public static int AllUnitMask => UnitMask | BlockUnitMask | AIMask;

    /// <summary>The layer's number, or -1 if the settings lack it. A value outside the enumeration is the default layer.</summary>
    public static int GetLayer(Layer layer)
    {
        _numbers ??= Array.ConvertAll(Enum.GetNames<Layer>(), Layers.IndexOf);
        return _numbers[(uint)layer < _numbers.Length ? (int)layer : (int)Layer.Default];
    }

    public static int GetLayerMask(Layer layer) => 1 << GetLayer(layer);

    [ResetsStatics]
    private static void ResetStatics() => _numbers = null;
}
