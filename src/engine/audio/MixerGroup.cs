namespace Zelkor.Engine.Audio;

/// <summary>What is done to the sound of every source that is routed to it.</summary>
public sealed class MixerGroup : DataAsset
{
    public float Volume = 1;

    /// <summary>Seconds between echoes; 0 for none.</summary>
    public float EchoDelay;

    /// <summary>Each echo's loudness as a share of the one before.</summary>
    public float EchoDecay;
}
