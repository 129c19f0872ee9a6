namespace Zelkor.Engine.Audio;

/// <summary>An open microphone. Disposing it closes the device.</summary>
public interface IRecording : IDisposable
{
    /// <summary>Takes what was recorded since the last call, mono at <see cref="Speakers.SampleRate"/>, and returns how much.</summary>
    int Read(Span<float> samples);
}

/// <summary>The system's default microphone. The host connects it; nothing is recorded until the game opens it.</summary>
public static class Microphone
{
    /// <summary>How the host opens its device; it gives null when that fails.</summary>
    public static Func<IRecording?>? Opener { private get; set; }

    /// <summary>Starts recording. Null when there is no microphone.</summary>
    public static IRecording? Open() => Opener?.Invoke();

    [ResetsStatics]
    private static void ResetStatics() => Opener = null;
}
