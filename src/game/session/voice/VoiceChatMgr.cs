namespace Kessra.Session;

/// <summary>Says when and how loudly the local player is heard, from the options and the talk key.</summary>
public class VoiceChatMgr : ComponentSingleton<VoiceChatMgr>, IEventListener
{
    public const string TalkAction = "Talk";

    /// <summary>For how many seconds after the key is let go the microphone stays open, so that the last syllable is not cut.</summary>
    private const float ReleaseDelay = 0.15f;

    private double _talkingUntil;

    public enum InputMode
    {
        PushToTalk,
        VoiceActivity,
    }

    /// <summary>At its default the input volume leaves the microphone as it is.</summary>
    public static float InputGain => GameOption.Instance.VoiceInputVolume / GameOption.DefaultVoiceInputVolume;

    // The action is not enabled and followed, because a change of class replaces it, and that must not cut a sentence short.
    private static bool IsTalkKeyDown =>
        Devices.Keyboard.TextEntryArea is null && InputMgr.Instance.GetInputActionAsset().FindAction(TalkAction) is { IsControlDown: true };

    /// <summary>The game records from the system's default microphone, and knows none by name.</summary>
    public string GetMicrophoneDevice(int deviceIdx) => "";

    /// <summary>What the others are to hear in this frame.</summary>
    public Transmission ReadTransmission()
    {
        if (IsTalkKeyDown)
        {
            _talkingUntil = Clock.PreciseRealTime + ReleaseDelay;
        }

        if (Clock.PreciseRealTime < _talkingUntil)
        {
            return Transmission.Everything;
        }

        var mode = (InputMode)GameOption.Instance.MicrophoneInputMode.Value;
        return mode == InputMode.VoiceActivity ? Transmission.Speech : Transmission.Nothing;
    }

    public virtual bool HandleEvent(EventData evt) => true;
}
