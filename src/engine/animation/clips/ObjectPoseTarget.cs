/*
 * Drives one scene object from clips. The constructor records a rest value for just those
 * properties that some track drives, and a null field tells Apply to leave that property alone.
 * Poser hands Apply a Pose of differences from rest, which are combined with the recorded values,
 * so repeated calls do not add up. Applying Pose.Rest brings the object back.
 */
namespace Zelkor.Engine.Animation;

/// <summary>Poses an object of the scene, touching only what some clip drives. Its rest is how it was found.</summary>
internal sealed class ObjectPoseTarget : IPoseTarget
{
    private readonly Transform _transform;
    private readonly Vector3? _restPosition;
    private readonly Quaternion? _restRotation;
    private readonly Vector3? _restScale;
    private readonly bool? _restActive;
    private readonly IColored? _colored;
    private readonly ISpriteHolder? _spriteHolder;
    private readonly Sprite? _restSprite;
    private Color _restColor;
    private Color _writtenColor;

    public ObjectPoseTarget(Transform transform, HashSet<TrackProperty> driven)
    {
        _transform = transform;
        // Either axis records the whole position, as Apply writes it whole. With rest (3, 2) and
        // an X key of 1 the object goes to (4, 2), since an undriven axis shifts by 0.
        if (driven.Overlaps([TrackProperty.X, TrackProperty.Y]))
            _restPosition = transform.LocalPosition;
        if (driven.Contains(TrackProperty.Rotation))
            _restRotation = transform.LocalRotation;
        if (driven.Overlaps([TrackProperty.Scale, TrackProperty.ScaleX, TrackProperty.ScaleY]))
            _restScale = transform.LocalScale;
        if (driven.Contains(TrackProperty.Active))
            _restActive = transform.SceneObject.ActiveSelf;
        if (driven.Overlaps([TrackProperty.Color, TrackProperty.Alpha]))
            _colored = transform.SceneObject.GetComponent<IColored>();
        if (driven.Contains(TrackProperty.Sprite))
            _spriteHolder = transform.SceneObject.GetComponent<ISpriteHolder>();
        _restSprite = _spriteHolder?.Sprite;
        _restColor = _writtenColor = _colored?.Color ?? Color.White;
    }

    public void Apply(in Pose pose)
    {
        if (_transform == null)
            return;
        if (_restPosition is { } position)
            _transform.LocalPosition = position + new Vector3(pose.Shift, 0);
        if (_restRotation is { } rotation)
            _transform.LocalRotation = rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, pose.Turn);
        if (_restScale is { } scale)
            _transform.LocalScale = scale * new Vector3(pose.Scale, 1);
        if (_spriteHolder != null)
            _spriteHolder.Sprite = pose.Sprite ?? _restSprite;
        if (_colored != null)
            Tint(_colored, pose.Tint);
        if (_restActive is { } active)
            _transform.SceneObject.SetActive(pose.Active ?? active);
    }

    // Whatever other code has changed since our last write, as a model's fade changes alpha, is the new rest.
    private void Tint(IColored colored, Color tint)
    {
        // Comparing with the last write keeps our own tint from being taken for rest and
        // multiplied in again. Colour and alpha are compared apart: if alpha 0.5 was written and
        // 0.8 is found, 0.8 becomes the rest alpha while the rest colour stays.
        var found = colored.Color;
        if (found.WithAlpha(1) != _writtenColor.WithAlpha(1))
            _restColor = found.WithAlpha(_restColor.A);
        if (found.A != _writtenColor.A)
            _restColor = _restColor.WithAlpha(found.A);
        colored.Color = _writtenColor = _restColor * tint;
    }
}
