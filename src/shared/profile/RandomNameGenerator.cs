/*
 * Builds a name from random pieces, vowel and consonant in turn, until its length or a roll ends
 * it. The loop in Generate keeps the count of pieces in the current part and whose turn it is.
 * Every roll and pick draws from the one Random passed in, so a change in their order changes the
 * name that a seed yields.
 */
using System.Text;

namespace Kessra.Framework;

/// <summary>Makes pronounceable names of 6 to 11 letters, for new profiles and for bots.</summary>
public static class RandomNameGenerator
{
    private const int PerMille = 1000;
    private const int OpeningVowelChance = 300;
    private const int SecondPartChance = 500;
    private const int MinLength = 6;
    private const int LongEnough = 10;
    private const int MinPiecesInPart = 4;

    private static readonly string[] FirstVowels = "a e i o u".Split(' ');
    private static readonly string[] Vowels = "a e i o u y oi oy ou ow au aw oo ee".Split(' ');
    private static readonly string[] FirstConsonants = "b c d f g h j k l m n p q r s t v w x y z ch sh th ph wh gh".Split(' ');
    private static readonly string[] Consonants = "ng f g k l m n p r s t v w x ch sh th ph wh gh st".Split(' ');

    public static string Generate() => Generate(Rng.Source);

    /// <summary>Vowel and consonant pieces take turns. A short name may get a second part, which opens with a capital vowel.</summary>
    public static string Generate(Random random)
    {
        var name = new StringBuilder();
        var vowel = Roll(OpeningVowelChance);
        for (var pieces = 0; name.Length < LongEnough; pieces++, vowel = !vowel)
        {
            if (pieces >= MinPiecesInPart)
            {
                // The chance to stop grows with the length: 400 in 1000 at 6 letters, 550 at 9.
                // From 10 on the loop ends by itself, and as no piece is longer than two letters,
                // 11 is the most.
                if (name.Length >= MinLength && Roll(50 * name.Length + 100))
                {
                    break;
                }

                if (vowel && name.Length <= MinLength && Roll(SecondPartChance))
                {
                    // Zero makes the append below take a capital opening vowel, and the new part
                    // must reach four pieces before a roll can end the name.
                    pieces = 0;
                }
            }

            name.Append(pieces == 0 ? Capitalise(Pick(vowel ? FirstVowels : FirstConsonants)) : Pick(vowel ? Vowels : Consonants));
        }

        return name.ToString();

        bool Roll(int chancePerMille) => random.Next(0, PerMille) < chancePerMille;

        string Pick(string[] choices) => choices[random.Next(0, choices.Length)];
    }

    private static string Capitalise(string piece) => char.ToUpperInvariant(piece[0]) + piece[1..];
}
