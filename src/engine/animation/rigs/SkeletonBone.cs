namespace Zelkor.Engine.Animation;

/// <summary>One skeleton's copy of a bone, as it is posed now.</summary>
/// <param name="follower">The child object of the bone's name, which goes where the bone goes.</param>
internal sealed class SkeletonBone(RigBone setup, SkeletonBone? parent, Transform? follower)
{
    private Matrix3x2 _local = Local(setup, Pose.Rest);
    private Color _ownTint = Color.White;

    public RigBone Setup => setup;

    /// <summary>From the bone's space to the skeleton's, as of the last <see cref="Place"/>.</summary>
    public Matrix3x2 Placement { get; private set; }

    /// <summary>The colour that clips give everything hanging from this bone.</summary>
    public Color Tint { get; private set; }

    public void Apply(in Pose pose, bool takesLooks)
    {
        _local = Local(setup, pose);
        if (takesLooks)
            _ownTint = pose.Active == false ? Color.White.WithAlpha(0) : pose.Tint;
    }

    /// <summary>Call it on the parent first.</summary>
    public void Place() => (Placement, Tint) = parent == null ? (_local, _ownTint) : (_local * parent.Placement, _ownTint * parent.Tint);

    public void MoveFollower()
    {
        if (follower == null)
            return;
        follower.LocalPosition = new Vector3(Placement.Translation, 0);
        follower.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.Atan2(Placement.M12, Placement.M11));
    }

    private static Matrix3x2 Local(RigBone rest, in Pose pose) =>
        Matrix3x2.CreateScale(rest.Scale * pose.Scale)
        * Matrix3x2.CreateRotation(float.DegreesToRadians(rest.Rotation) + pose.Turn)
        * Matrix3x2.CreateTranslation(rest.Position + pose.Shift);
}
