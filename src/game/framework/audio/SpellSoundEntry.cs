namespace Kessra.Framework;

/// <summary>A sound of a spell. Only the caster hears LocalCast; Casting repeats for as long as the cast takes.</summary>
public sealed class SpellSoundEntry : SoundEntry
{
    public PlayType Type;

    public enum PlayType
    {
        Cast,
        Projectile,
        Impact,
        Aura,
        Destination,
        Casting,
        LocalCast,
        Miss,
    }

    public override int Key => (int)Type;
}
