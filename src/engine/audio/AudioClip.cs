using System.Buffers.Binary;
using NVorbis;

namespace Zelkor.Engine.Audio;

/// <summary>
/// A sound file. Its length is known at once; its samples are decoded in the background, and only when there are speakers.
/// </summary>
public sealed class AudioClip : EngineObject
{
    private readonly string _path;
    private Task? _decoding;
    private volatile short[]? _samples;

    private AudioClip(string path, int channels, int sampleRate, int frames) =>
        (_path, Channels, SampleRate, Frames) = (path, channels, sampleRate, frames);

    public int Channels { get; }

    public int SampleRate { get; }

    public int Frames { get; }

    /// <summary>In seconds.</summary>
    public float Length => (float)Frames / SampleRate;

    /// <summary>Interleaved; null until decoded.</summary>
    internal short[]? Samples => _samples;

    /// <summary>Starts decoding, so that the first play need not wait. The task ends when the clip can be heard.</summary>
    public Task Prepare() => Speakers.IsConnected ? _decoding ??= Task.Run(Decode) : Task.CompletedTask;

    private void Decode()
    {
        using var reader = new VorbisReader(_path);
        var samples = new short[Frames * Channels];
        var block = new float[4096 * Channels];
        var filled = 0;
        while (filled < samples.Length && reader.ReadSamples(block, 0, block.Length) is > 0 and var read)
        {
            for (var i = 0; i < read && filled < samples.Length; i++)
                samples[filled++] = (short)(Math.Clamp(block[i], -1, 1) * short.MaxValue);
        }
        _samples = samples;
    }

    /// <summary>Reads only the first and last page of an Ogg Vorbis file, which is all that a server ever needs of it.</summary>
    private sealed class OggImporter : AssetImporter
    {
        private const int ChannelsOffset = 39;
        private const int SampleRateOffset = 40;
        private const int PagePositionOffset = 6;
        private const int LongestPage = 65307;

        public override string Extension => ".ogg";

        public override EngineObject Import(string path)
        {
            using var file = File.OpenRead(path);
            Span<byte> head = stackalloc byte[SampleRateOffset + sizeof(int)];
            file.ReadExactly(head);
            var tail = new byte[Math.Min(file.Length, LongestPage)];
            file.Seek(-tail.Length, SeekOrigin.End);
            file.ReadExactly(tail);

            var lastPage = tail.AsSpan().LastIndexOf("OggS\0"u8);
            var sampleRate = BinaryPrimitives.ReadInt32LittleEndian(head[SampleRateOffset..]);
            if (!head.StartsWith("OggS"u8) || lastPage < 0 || sampleRate <= 0 || head[ChannelsOffset] is not (1 or 2))
                throw new FormatException("this is not a mono or stereo Ogg Vorbis file");
            var frames = BinaryPrimitives.ReadInt64LittleEndian(tail.AsSpan(lastPage + PagePositionOffset));
            return new AudioClip(path, head[ChannelsOffset], sampleRate, checked((int)frames));
        }
    }
}
