namespace Zelkor.Engine.Animation;

/// <summary>Draws a <see cref="Animation.Rig"/> in one of its skins, posed by the animator on or above its object.</summary>
[ExecutionOrder(-490)]
public sealed class Skeleton : Renderer, IColored
{
    [Serialized] private Rig? _rig;
    [Serialized] private string? _skin;

    private SkeletonBone[]? _bones;
    private SkeletonSlot[]? _slots;
    private bool _hasFollowers;

    /// <summary>Multiplies the tinted slots; its alpha fades all of them.</summary>
    [Serialized] public Color Color { get; set; } = Color.White;

    /// <summary>Set it before an animator first poses the skeleton.</summary>
    public Rig? Rig
    {
        get => _rig;
        set => (_rig, _bones, _slots) = (value, null, null);
    }

    public string? Skin => _skin;

    private SkeletonBone[] Bones => _bones ??= CreateBones();

    private SkeletonSlot[] Slots => _slots ??= CreateSlots();

    /// <summary>Puts on a skin; slots that it does not fill keep their picture until the next reset. False for an unknown name.</summary>
    public bool SetSkin(string name)
    {
        if (_rig?.Skins.TryGetValue(name, out var skin) != true)
            return false;
        _skin = name;
        foreach (var slot in Slots)
            slot.Sprite = skin!.GetValueOrDefault(slot.Setup.Name, slot.Sprite);
        return true;
    }

    /// <summary>
    /// Gives every slot the picture and colour that the rig and the present skin say, so nothing of an earlier skin is left.
    /// </summary>
    public void ResetSlotsToSetupPose()
    {
        foreach (var slot in Slots)
            slot.Reset(CurrentSkin);
    }

    public override void Draw(IWorldPainter painter) => Draw(painter, Placement);

    /// <summary>Draws the figure with its origin somewhere other than on its object, as a preview on a screen does.</summary>
    public void Draw(IWorldPainter painter, in Matrix3x2 placement)
    {
        PlaceBones();
        var fade = Color.White.WithAlpha(Color.A);
        foreach (var slot in Slots)
            slot.Draw(painter, placement, slot.Setup.Tinted ? Color : fade);
    }

    /// <summary>The bone, the slot or the pair of them that has this name.</summary>
    internal IPoseTarget? FindPart(string name)
    {
        var (bone, slot) = (Array.Find(Bones, each => each.Setup.Name == name), FindSlot(name));
        return bone == null && slot == null ? null : new Part(bone, slot);
    }

    protected override void OnLateFrame()
    {
        if (!_hasFollowers)
            return;
        PlaceBones();
        foreach (var bone in Bones)
            bone.MoveFollower();
    }

    private Dictionary<string, Sprite?>? CurrentSkin => _skin == null ? null : _rig?.Skins.GetValueOrDefault(_skin);

    private SkeletonSlot? FindSlot(string name) => Array.Find(Slots, slot => slot.Setup.Name == name);

    private void PlaceBones()
    {
        foreach (var bone in Bones)
            bone.Place();
    }

    private SkeletonBone[] CreateBones()
    {
        var bones = new List<SkeletonBone>();
        foreach (var setup in _rig?.Bones ?? [])
        {
            var follower = Transform.Find(setup.Name);
            bones.Add(new SkeletonBone(setup, bones.Find(bone => bone.Setup.Name == setup.Parent), follower));
            _hasFollowers |= follower != null;
        }

        return [.. bones];
    }

    private SkeletonSlot[] CreateSlots() =>
        _rig == null ? [] : [.. _rig.Slots.Select(slot => new SkeletonSlot(slot, Bones[_rig.FindBone(slot.Bone)], CurrentSkin))];

    /// <summary>Movement goes to the bone, or to the slot when there is no bone of that name; looks go to the slot.</summary>
    private sealed class Part(SkeletonBone? bone, SkeletonSlot? slot) : IPoseTarget
    {
        public void Apply(in Pose pose)
        {
            bone?.Apply(pose, takesLooks: slot == null);
            slot?.Apply(pose, takesMovement: bone == null);
        }
    }
}
