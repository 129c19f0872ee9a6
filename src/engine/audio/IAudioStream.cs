namespace Zelkor.Engine.Audio;

/// <summary>Sound that is made while it plays, such as another player's voice.</summary>
public interface IAudioStream
{
    /// <summary>Fills the whole block with mono samples at <see cref="Speakers.SampleRate"/>. Called on the sound card's thread.</summary>
    void Read(Span<float> samples);
}
