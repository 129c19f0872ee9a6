/*
 * Pipes the samples to an oggenc process, which writes the file, and turns a non-zero exit code
 * into an IOException.
 */
using System.Diagnostics;

namespace Kessra.Sounds;

/// <summary>Encodes samples as Ogg Vorbis, through the oggenc program.</summary>
public static class OggFile
{
    public static void Write(string path, float[][] channels)
    {
        // With a fixed serial number, an unchanged recipe gives an unchanged file.
        string[] arguments =
        [
            "--quiet", "--quality=4", "--serial=1", "--raw", $"--raw-chan={channels.Length}", $"--raw-rate={Synthesiser.SampleRate}",
            $"--output={path}", "-",
        ];
        using var encoder = Process.Start(new ProcessStartInfo("oggenc", arguments) { RedirectStandardInput = true })!;
        // Disposing the writer flushes it and closes the encoder's input. Without that end of
        // input, the wait below would not return.
        using (var input = new BinaryWriter(new BufferedStream(encoder.StandardInput.BaseStream)))
        {
            for (var i = 0; i < channels[0].Length; i++)
            {
                foreach (var channel in channels)
                {
                    // Clamping first keeps a loud sample from overflowing the cast. The range is
                    // symmetric: 1 becomes 32767 and -1 becomes -32767.
                    input.Write((short)MathF.Round(Math.Clamp(channel[i], -1, 1) * short.MaxValue));
                }
            }
        }

        encoder.WaitForExit();
        if (encoder.ExitCode != 0)
        {
            throw new IOException($"oggenc could not write {path}.");
        }
    }
}
