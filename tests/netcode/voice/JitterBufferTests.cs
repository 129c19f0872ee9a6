namespace Zelkor.Netcode.Tests;

public sealed class JitterBufferTests
{
    // A number is a frame that arrives and a dot is a turn. Out come silence (-), frames and gaps (?).
    [Theory]
    [InlineData("0 . 1 . 2 . . . . . . . . .", "- - - - 0 1 2 ? ? ? -")]
    [InlineData("0 2 1 1 . . . . . . . .", "- - - - 0 1 2 ?")]
    [InlineData("0 2 5 . . . . . . . . . .", "- - - - 0 ? 2 ? ? 5")]
    [InlineData("0 . . . . . . 1 0 2 . .", "- - - - 0 ? 1 2")]
    [InlineData("65535 0 1 . . . . . . .", "- - - - 255 0 1")]
    [InlineData("0 1 40 41 . . . . . .", "- - - - 40 41")]
    [InlineData("0 . . . . . . . . 0 . 1 . . . . .", "- - - - 0 ? ? ? - - - - - 1")]
    public void Frames_come_out_evenly_and_in_order(string happenings, string expected)
    {
        var buffer = new JitterBuffer();
        var turns = new List<string>();

        foreach (var happening in happenings.Split(' '))
        {
            if (ushort.TryParse(happening, out var sequence))
            {
                buffer.Add(sequence, [(byte)sequence]);
                continue;
            }

            turns.Add(!buffer.TryTake(out var frame) ? "-" : frame.IsEmpty ? "?" : $"{frame[0]}");
        }

        Assert.Equal(expected, string.Join(' ', turns));
    }

    [Fact]
    public void Garbage_in_place_of_a_voice_never_throws_or_poisons_the_mix()
    {
        var (stream, chance, block) = (new VoiceStream(), new Random(1), new float[VoiceFormat.FrameSamples]);
        for (var sequence = 0; sequence < 2000; sequence++)
        {
            var packet = new byte[chance.Next(200)];
            chance.NextBytes(packet);
            BitConverter.TryWriteBytes(packet, (ushort)sequence);

            stream.Receive(packet);
            stream.Read(block);

            Assert.DoesNotContain(block, sample => sample is not (>= -1 and <= 1));
        }
    }
}
