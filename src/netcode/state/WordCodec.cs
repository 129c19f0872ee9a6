/*
 * Picks, once for each type T, the codec that writes a value as words and reads it back.
 * NetworkedMember takes Instance and hands it the field's value with the slot that WordCount
 * sized. ObjectState reuses its buffers and compares them word by word, so Encode must set the
 * whole slot: a leftover would pass for a change.
 */
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Zelkor.Netcode;

/// <summary>How a type of networked member lies in the 32-bit words of an object's state.</summary>
internal abstract class WordCodec<T>
{
    public static WordCodec<T> Instance { get; } = Choose();

    public abstract int WordCount(T value);

    public abstract void Encode(T value, Span<int> words);

    public abstract void Decode(ReadOnlySpan<int> words, ref T value);

    private static WordCodec<T> Choose()
    {
        // An enumeration over byte is treated as a byte; one over long matches no case and throws.
        var type = typeof(T).IsEnum ? Enum.GetUnderlyingType(typeof(T)) : typeof(T);
        Type[] exact = [typeof(int), typeof(uint), typeof(ushort), typeof(byte), typeof(bool), typeof(NetworkId), typeof(PlayerRef)];
        Type[] rounded = [typeof(float), typeof(Vector2), typeof(Vector3), typeof(Quaternion)];
        object codec = type switch
        {
            _ when exact.Contains(type) => new ExactCodec(),
            _ when rounded.Contains(type) => new ThousandthsCodec(),
            _ when type == typeof(string) => new TextCodec(),
            _ when type == typeof(NetworkMap) => new MapCodec(),
            _ => throw new NotSupportedException($"A {typeof(T).Name} cannot be networked."),
        };
        // The compiler cannot tell that T is string when TextCodec is chosen, hence the detour
        // through object.
        return (WordCodec<T>)codec;
    }

    /// <summary>For values that fit a word as they are.</summary>
    private sealed class ExactCodec : WordCodec<T>
    {
        public override int WordCount(T value) => 1;

        public override void Encode(T value, Span<int> words)
        {
            // A byte or bool fills only part of the word; without this, old bits beside it would
            // make equal values differ.
            words[0] = 0;
            Unsafe.As<int, T>(ref words[0]) = value;
        }

        public override void Decode(ReadOnlySpan<int> words, ref T value) => value = Unsafe.As<int, T>(ref Unsafe.AsRef(in words[0]));
    }

    /// <summary>For values that consist of floats: one word for each.</summary>
    private sealed class ThousandthsCodec : WordCodec<T>
    {
        public override int WordCount(T value) => Floats(ref value).Length;

        public override void Encode(T value, Span<int> words)
        {
            var floats = Floats(ref value);
            for (var i = 0; i < floats.Length; i++)
            {
                words[i] = Wire.ToThousandths(floats[i]);
            }
        }

        public override void Decode(ReadOnlySpan<int> words, ref T value)
        {
            var floats = Floats(ref value);
            for (var i = 0; i < floats.Length; i++)
            {
                floats[i] = Wire.FromThousandths(words[i]);
            }
        }

        /// <summary>
        /// The span lies over the value itself, so in Decode writing to it sets the field. A
        /// Vector3 gives 12 / 4 = 3 floats.
        /// </summary>
        private static Span<float> Floats(ref T value) =>
            MemoryMarshal.CreateSpan(ref Unsafe.As<T, float>(ref value), Unsafe.SizeOf<T>() / sizeof(float));
    }

    /// <summary>A length, then two characters a word. Any character may occur, NUL included.</summary>
    private sealed class TextCodec : WordCodec<string?>
    {
        /// <summary>
        /// The same for every text, since slots cannot grow. TextLength must be even, or the last
        /// character would have no room.
        /// </summary>
        public override int WordCount(string? value) => 1 + Wire.TextLength / 2;

        public override void Encode(string? value, Span<int> words)
        {
            words.Clear();
            // Null counts as length 0, and a longer text is cut. "abc" becomes 3, then "ab" in one
            // word and "c" in the next.
            words[0] = Math.Min(value?.Length ?? 0, Wire.TextLength);
            value.AsSpan(0, words[0]).CopyTo(MemoryMarshal.Cast<int, char>(words[1..]));
        }

        public override void Decode(ReadOnlySpan<int> words, ref string? value)
        {
            // Clamped because a received length outside the range would make the slice throw.
            var text = MemoryMarshal.Cast<int, char>(words[1..])[..Math.Clamp(words[0], 0, Wire.TextLength)];
            // An unchanged text keeps its string, which spares an allocation at each Apply; a null
            // field stays null on length 0.
            if (!text.SequenceEqual(value))
            {
                value = text.ToString();
            }
        }
    }

    private sealed class MapCodec : WordCodec<NetworkMap>
    {
        public override int WordCount(NetworkMap value) => value.WordCount;

        public override void Encode(NetworkMap value, Span<int> words) => value.CopyTo(words);

        public override void Decode(ReadOnlySpan<int> words, ref NetworkMap value) => value.CopyFrom(words);
    }
}
