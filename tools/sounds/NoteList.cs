using System.Globalization;
using System.Text.RegularExpressions;

namespace Kessra.Sounds;

/// <summary>A pitch in hertz, with its start and length in beats.</summary>
public readonly record struct Note(double Frequency, double Start, double Length);

/// <summary>
/// Reads notes such as "D5:1.5 C#5:0.5 Bb4 | D4+F4+A4:3 -:1". A length in beats follows the colon and holds until the next one;
/// "+" makes a chord, "-" is a rest, and bar lines are only for the reader.
/// </summary>
public static partial class NoteList
{
    private const string Octave = "C D EF G A B";

    public static IEnumerable<Note> Parse(IEnumerable<string> lines)
    {
        var start = 0.0;
        var length = 1.0;
        foreach (var word in lines.SelectMany(line => line.Split([' ', '|'], StringSplitOptions.RemoveEmptyEntries)))
        {
            var pieces = word.Split(':', 2);
            if (pieces.Length == 2)
            {
                length = double.Parse(pieces[1], CultureInfo.InvariantCulture);
            }

            foreach (var pitch in pieces[0].Split('+').Where(pitch => pitch != "-"))
            {
                yield return new Note(FrequencyOf(pitch), start, length);
            }

            start += length;
        }
    }

    private static double FrequencyOf(string pitch)
    {
        if (!Pitch().IsMatch(pitch))
        {
            throw new InvalidDataException($"\"{pitch}\" is not a note.");
        }

        var accidental = pitch[1] switch { '#' => 1, 'b' => -1, _ => 0 };
        var fromConcertA = Octave.IndexOf(pitch[0]) - Octave.IndexOf('A') + accidental + 12 * (pitch[^1] - '4');
        return 440 * Math.Pow(2, fromConcertA / 12.0);
    }

    [GeneratedRegex("^[A-G][#b]?[0-8]$")]
    private static partial Regex Pitch();
}
