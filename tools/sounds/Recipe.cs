namespace Kessra.Sounds;

/// <summary>How one audio file is made: which instruments play which notes, in what room.</summary>
public sealed record Recipe
{
    /// <summary>Beats a minute. At the default, a beat is a second.</summary>
    public double Tempo { get; init; } = 60;

    /// <summary>The length of the file, in beats.</summary>
    public double Length { get; init; }

    /// <summary>Whether what still rings at the end is carried round to the start. Otherwise it is faded out.</summary>
    public bool Loop { get; init; }

    /// <summary>Effects stay mono, as the game places them itself.</summary>
    public bool Stereo { get; init; }

    /// <summary>The level of the loudest sample, 0 to 1.</summary>
    public float Peak { get; init; } = 0.4f;

    /// <summary>How much reverberation is added, 0 to 1.</summary>
    public float Room { get; init; } = 0.15f;

    public Track[] Tracks { get; init; } = [];
}

/// <summary>One instrument's share of a recipe.</summary>
public sealed record Track
{
    public string Instrument { get; init; } = "";

    public float Gain { get; init; } = 1;

    /// <summary>From -1 (left) to 1 (right).</summary>
    public float Pan { get; init; }

    /// <summary>Semitones by which each note slides from its start to its end.</summary>
    public double Glide { get; init; }

    /// <summary>How many times the notes are played in a row.</summary>
    public int Repeat { get; init; } = 1;

    /// <summary>Lines in the notation of <see cref="NoteList"/>, played one after another.</summary>
    public string[] Notes { get; init; } = [];
}
