/*
 * Layers the latest pose over what the rig and skin chose. Reset rewrites only the skin's layer
 * and Apply only the posed one, so either can change without losing the other. Draw merges them,
 * and needs the bone to have been placed first.
 */
namespace Zelkor.Engine.Animation;

/// <summary>One skeleton's copy of a slot: what its skin put there, and what the playing clips make of that.</summary>
internal sealed class SkeletonSlot
{
    private readonly SkeletonBone _bone;
    private Matrix3x2 _local;
    private Color _posedTint;
    private Sprite? _posedSprite;
    private bool _isShown;

    public SkeletonSlot(RigSlot setup, SkeletonBone bone, Dictionary<string, Sprite?>? skin)
    {
        (Setup, _bone) = (setup, bone);
        Reset(skin);
        Apply(Pose.Rest, takesMovement: true);
    }

    public RigSlot Setup { get; }

    public Sprite? Sprite { get; set; }

    public Color Color { get; set; }

    public void Reset(Dictionary<string, Sprite?>? skin)
    {
        // A skin that lists the slot with null empties it; the rig's picture returns only where
        // the skin has no entry.
        Sprite = skin == null ? Setup.Sprite : skin.GetValueOrDefault(Setup.Name, Setup.Sprite);
        Color = Setup.Color;
    }

    public void Apply(in Pose pose, bool takesMovement)
    {
        (_posedTint, _posedSprite, _isShown) = (pose.Tint, pose.Sprite, pose.Active ?? !Setup.Hidden);
        // The bone of the same name already carries the movement; applying it here too would move
        // the picture twice.
        if (!takesMovement)
            return;
        _local = Matrix3x2.CreateScale(pose.Scale) * Matrix3x2.CreateRotation(pose.Turn);
        // Set after scale and turn, so neither of them alters the offset.
        _local.Translation = Setup.Offset + pose.Shift;
    }

    public void Draw(IWorldPainter painter, in Matrix3x2 skeletonPlacement, Color skeletonColor)
    {
        var color = Color * _posedTint * _bone.Tint * skeletonColor;
        if (_isShown && color.A > 0 && (_posedSprite ?? Sprite) is { } sprite)
            painter.DrawSprite(sprite, _local * _bone.Placement * skeletonPlacement, color);
    }
}
