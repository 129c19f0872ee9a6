namespace Zelkor.Netcode;

/// <summary>The voice of whoever steers this object: recorded on that peer, and played from the object on every other.</summary>
public abstract class NetworkVoice : NetworkBehaviour
{
    private VoiceRecorder? _recorder;
    private VoiceStream? _stream;

    /// <summary>Where the voice plays.</summary>
    protected abstract AudioSource Speaker { get; }

    /// <summary>Asked in every frame, on the speaker's own peer.</summary>
    protected abstract Transmission Transmission { get; }

    /// <summary>What the microphone's samples are multiplied by.</summary>
    protected abstract float Gain { get; }

    public override void Spawned()
    {
        if (!HasInputAuthority)
        {
            Runner.SideChannelReceived += Hear;
        }
        else if (!Runner.IsSinglePlayer)
        {
            _recorder = new VoiceRecorder(Runner.SendSideChannel);
        }
    }

    public override void Despawned(NetworkRunner runner, bool hasState) => FallSilent();

    protected override void OnFrame() => _recorder?.Update(Transmission, Gain);

    protected override void OnDestroyed()
    {
        FallSilent();
        base.OnDestroyed();
    }

    private void Hear(PlayerRef sender, ReadOnlySpan<byte> packet)
    {
        // A room server has no speakers, and so never loads the codec.
        if (sender != Object.InputAuthority || !Speakers.IsConnected || !Speaker.IsActiveAndEnabled)
        {
            return;
        }

        _stream ??= new VoiceStream();
        _stream.Receive(packet);
        if (!Speaker.IsPlaying)
        {
            Speaker.Stream = _stream;
            Speaker.Play();
        }
    }

    private void FallSilent()
    {
        Runner?.SideChannelReceived -= Hear;
        Speaker.Stop();
        _recorder?.Dispose();
        (_recorder, _stream) = (null, null);
    }
}
