namespace Zelkor.Engine.Animation;

/// <summary>A cut-out figure: bones, the slots in which pictures hang from them, and the skins that fill the slots.</summary>
public sealed class Rig : DataAsset
{
    /// <summary>Each after its parent.</summary>
    public List<RigBone> Bones = [];

    /// <summary>Back to front.</summary>
    public List<RigSlot> Slots = [];

    /// <summary>For each skin, the pictures that it puts into slots, by slot name.</summary>
    public Dictionary<string, Dictionary<string, Sprite?>> Skins = [];

    internal int FindBone(string? name) => Bones.FindIndex(bone => bone.Name == name);

    internal int FindSlot(string name) => Slots.FindIndex(slot => slot.Name == name);

    protected override void OnLoaded()
    {
        if (Bones.Find(bone => bone.Parent != null && (uint)FindBone(bone.Parent) >= Bones.IndexOf(bone)) is { } orphan)
            throw new FormatException($"The bone '{orphan.Name}' needs its parent '{orphan.Parent}' listed before it.");
        if (Slots.Find(slot => FindBone(slot.Bone) < 0) is { } loose)
            throw new FormatException($"The slot '{loose.Name}' hangs from '{loose.Bone}', which is not a bone.");
        if (Skins.Values.SelectMany(skin => skin.Keys).FirstOrDefault(slot => FindSlot(slot) < 0) is { } unknown)
            throw new FormatException($"A skin fills '{unknown}', which is not a slot.");
    }
}

/// <summary>A joint of a rig, at rest, relative to its parent.</summary>
public sealed class RigBone
{
    public string Name = "";
    public string? Parent;
    public Vector2 Position;

    /// <summary>Degrees, counter-clockwise.</summary>
    public float Rotation;

    public Vector2 Scale = Vector2.One;
}

/// <summary>A place for one picture on a bone.</summary>
public sealed class RigSlot
{
    public string Name = "";
    public string Bone = "";

    /// <summary>Shown unless the skin has a picture for this slot.</summary>
    public Sprite? Sprite;

    /// <summary>From the bone to the picture's pivot.</summary>
    public Vector2 Offset;

    public Color Color = Color.White;

    /// <summary>Takes on the skeleton's colour, as a cloak does.</summary>
    public bool Tinted;

    /// <summary>Shown only while a clip switches it on.</summary>
    public bool Hidden;
}
