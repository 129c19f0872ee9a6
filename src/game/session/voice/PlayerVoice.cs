namespace Kessra.Session;

/// <summary>A player's voice: heard everywhere in the room, from where the player stands in a match, and hollow for a ghost.</summary>
public sealed class PlayerVoice : NetworkVoice
{
    [Serialized] private OnlinePlayer _onlinePlayer = null!;
    [Serialized] private AudioSource _audioSource = null!;

    /// <summary>The output of every class but the ghost.</summary>
    [Serialized] private MixerGroup? _default;

    [Serialized] private MixerGroup? _ghost;
    [Serialized] private ClassInfo _ghostInfo = null!;

    protected override AudioSource Speaker => _audioSource;

    protected override Transmission Transmission => VoiceChatMgr.One?.ReadTransmission() ?? Transmission.Nothing;

    protected override float Gain => VoiceChatMgr.InputGain;

    public override void Spawned()
    {
        EventHandler.RegisterEvent(_onlinePlayer, GameEvents.UnitClassChanged, FollowClass);
        EventHandler.RegisterEvent(GameEvents.KessraGameInit, SetMatchVoice);
        EventHandler.RegisterEvent(GameEvents.KessraBackToRoom, SetRoomVoice);
        if (_onlinePlayer.IsAI)
        {
            return;
        }

        // Someone who joins in mid-round has missed the start, and so has everyone else's copy of that player.
        _audioSource.SpatialBlend = Runner.Session.Properties.GetValueOrDefault(SessionKeys.GameStatus) == SessionKeys.Playing ? 1 : 0;
        FollowClass();
        base.Spawned();
    }

    protected override void OnDestroyed()
    {
        EventHandler.UnregisterEvent(_onlinePlayer, GameEvents.UnitClassChanged, FollowClass);
        EventHandler.UnregisterEvent(GameEvents.KessraGameInit, SetMatchVoice);
        EventHandler.UnregisterEvent(GameEvents.KessraBackToRoom, SetRoomVoice);
        base.OnDestroyed();
    }

    private void FollowClass() => _audioSource.Output = _onlinePlayer.ClassID == _ghostInfo.ID ? _ghost : _default;

    private void SetMatchVoice() => _audioSource.SpatialBlend = 1;

    private void SetRoomVoice() => _audioSource.SpatialBlend = 0;
}
