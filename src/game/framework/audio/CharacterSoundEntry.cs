namespace Kessra.Framework;

/// <summary>A sound of a character's model. Steps are asked for again at every move, so they are short clips.</summary>
public sealed class CharacterSoundEntry : SoundEntry
{
    public PlayType Type;

    public enum PlayType
    {
        Walk,
        Dead,
        PickUp,
        Resurrect,
        Run,
    }

    public override int Key => (int)Type;
}
