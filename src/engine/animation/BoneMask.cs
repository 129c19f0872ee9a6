namespace Zelkor.Engine.Animation;

/// <summary>Keeps an animator layer to some bones of a rig, or off them.</summary>
public sealed class BoneMask
{
    public List<string> Bones = [];

    /// <summary>True when the layer moves everything but these bones; false when it moves only them.</summary>
    public bool Exclude;

    public bool Allows(string bone) => Bones.Contains(bone) != Exclude;
}
