namespace Kessra.Framework;

/// <summary>A sound of an aura. Updating repeats for as long as the aura lasts.</summary>
public sealed class AuraSoundEntry : SoundEntry
{
    public PlayType Type;

    public enum PlayType
    {
        Added,
        Removed,
        Updating,
    }

    public override int Key => (int)Type;
}
