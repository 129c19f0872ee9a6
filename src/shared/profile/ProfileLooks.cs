namespace Kessra.Framework;

/// <summary>The looks that a new profile is dealt, alike by the game and by a backend, which cannot read the content.</summary>
public static class ProfileLooks
{
    /// <summary>
    /// A new profile's colour of each form is one of this many first colours of its side. The side's own set, in the content, says how
    /// many there are to choose from; the content check refuses a set that offers fewer than this.
    /// </summary>
    public const int ColorCount = 18;
}
