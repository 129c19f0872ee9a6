namespace Zelkor.Engine.Animation;

/// <summary>A component whose colour and alpha clips can animate.</summary>
public interface IColored
{
    Color Color { get; set; }
}

/// <summary>A component whose picture clips can swap.</summary>
public interface ISpriteHolder
{
    Sprite? Sprite { get; set; }
}

/// <summary>Something that tracks name: a part of a rig, or an object of the scene.</summary>
internal interface IPoseTarget
{
    void Apply(in Pose pose);
}
