/*
 * Checks voice chat from one player's microphone to another player's ears. WithHeadsets sets up a
 * party, the speaker's headset supplies a tone, and Listen returns the levels that arrive at the
 * listener within a second. The tests change the talk key, volumes, distance or class in between
 * and compare the levels with Silence. The last test needs no sound and inspects the audio source
 * of the speaking player instead.
 */
namespace Kessra.Tests.Session;

public sealed class VoiceTests
{
    private const int Speaker = 1;
    private const int Listener = 2;
    /// <summary>
    /// Levels below this count as nothing heard, which leaves room for faint remains of sound.
    /// </summary>
    private const float Silence = 0.005f;

    [Fact]
    public void A_tone_is_heard_by_the_others_only_while_the_talk_key_is_held()
    {
        using var party = WithHeadsets(LinkQuality.Poor with { Loss = 0.05f });
        Assert.False(IsRecording(party));
        Assert.All(Listen(party), level => Assert.True(level < Silence));

        ReportTalkKey(party, isDown: true);
        // The speaker becomes an observer while the key is held, and the tone must still arrive.
        party.Deal(Speaker, "Observer");
        var levels = Listen(party);
        Assert.InRange(levels.Average(), 0.12f, 0.25f);
        // The link loses packets, so up to a tenth of the levels may drop out before the tone
        // counts as broken.
        Assert.True(levels.Count(level => level < 0.05f) <= levels.Length / 10, $"The tone has gaps: {string.Join(", ", levels)}");
        // The speaker's headset has not been read since the party was set up, so this covers the
        // whole time of talking: speakers do not hear themselves.
        Assert.All(party.Peers[Speaker].Get(_ => Headset.Worn.TakeToneLevels()), level => Assert.True(level < 0.05f));

        ReportTalkKey(party, isDown: false);
        Assert.All(Listen(party), level => Assert.True(level < Silence));
        Assert.False(IsRecording(party));
    }

    /// <summary>
    /// A volume of 0.5 leaves the sound as it is, and both volumes multiply: 0.2 with input 1 and
    /// output 0.5 gives 0.2 * 2 * 1 = 0.4. The last case is too quiet to count as speech, so 0 is
    /// expected instead of 0.02.
    /// </summary>
    [Theory]
    [InlineData(0.2f, 0.5f, 0.5f, 0.2f)]
    [InlineData(0.2f, 1, 0.5f, 0.4f)]
    [InlineData(0.2f, 0.5f, 0.25f, 0.1f)]
    [InlineData(0.02f, 0.5f, 0.5f, 0)]
    public void Voice_activity_passes_on_what_is_loud_enough_at_the_chosen_volumes(float spoken, float input, float output, float heard)
    {
        using var party = WithHeadsets();
        party.Peers[Listener].Run(_ => GameOption.Instance.VoiceOutputVolume.Value = output);
        party.Peers[Speaker].Run(_ =>
        {
            Headset.Worn.Loudness = spoken;
            GameOption.Instance.VoiceInputVolume.Value = input;
            GameOption.Instance.MicrophoneInputMode.Value = (int)VoiceChatMgr.InputMode.VoiceActivity;
        });

        // Allows a fifth either way, plus Silence at the top so that an expected 0 still has a
        // range.
        Assert.InRange(Listen(party).Average(), heard * 0.8f, heard * 1.2f + Silence);

        party.Peers[Speaker].Run(game => game.Runner.Shutdown());
        party.Settle();
        Assert.False(IsRecording(party));
    }

    [Fact]
    public void A_far_player_is_heard_in_the_room_but_not_in_the_match()
    {
        using var party = WithHeadsets();
        var listener = party.Peers[Listener];
        listener.Run(game => game.Spawn("""{ "tag": "MainCamera", "components": [{ "$type": "Camera" }] }"""));
        party.Place(Speaker, 30);
        ReportTalkKey(party, isDown: true);
        Assert.True(Listen(party).Min() > 0.1f);

        // From this event on distance matters: at 30 the voice is gone, at -1 it is back.
        // KessraBackToRoom lifts the limit again, and 30 can be heard.
        listener.Run(_ => EventHandler.ExecuteEvent(GameEvents.KessraGameInit));
        Assert.True(Listen(party).Max() < Silence);
        party.Place(Speaker, -1);
        Assert.True(Listen(party).Min() > 0.1f);

        party.Place(Speaker, 30);
        listener.Run(_ => EventHandler.ExecuteEvent(GameEvents.KessraBackToRoom));
        Assert.True(Listen(party).Min() > 0.1f);
    }

    [Fact]
    public void A_voice_follows_its_players_class_and_is_placed_for_someone_who_joins_in_mid_round()
    {
        using var party = new StageParty(default, "Ghost");
        // The round is already running when the late peer joins, so it has to learn from the
        // room's status that voices are placed in space.
        party.Host.Run(game => game.Runner.SetSessionProperty(SessionKeys.GameStatus, SessionKeys.Playing));
        var late = party.Join();
        party.Settle();
        Assert.Equal("Mixer_GhostVoice", late.Get(game => SourceOf(game[Speaker]).Output?.Name));
        Assert.Equal(1, late.Get(game => SourceOf(game[Speaker]).SpatialBlend));

        party.Deal(Speaker, "Human");
        party.Settle();
        Assert.Equal("Mixer_Voice", late.Get(game => SourceOf(game[Speaker]).Output?.Name));
    }

    /// <summary>
    /// The voice's audio source sits on the same child object as its AudioVolume, which tells it
    /// apart from other sources of the player.
    /// </summary>
    private static AudioSource SourceOf(Player player) => player.GetComponentInChildren<AudioVolume>()!.GetComponent<AudioSource>()!;

    private static StageParty WithHeadsets(LinkQuality quality = default)
    {
        var party = new StageParty(quality, "Human", "Human");
        party.Peers[Speaker].Run(_ => Headset.Worn.TakeToneLevels());
        party.Peers[Listener].Run(_ => Headset.Worn.TakeToneLevels());
        return party;
    }

    private static bool IsRecording(StageParty party) => party.Peers[Speaker].Get(_ => Headset.Worn.IsRecording);

    private static void ReportTalkKey(StageParty party, bool isDown) =>
        party.Peers[Speaker].Run(_ => Devices.Keyboard.Report(Key.V, isDown));

    /// <summary>
    /// Levels from before and during settling are taken and dropped first, so that the returned
    /// ones belong to the second that follows.
    /// </summary>
    private static float[] Listen(StageParty party)
    {
        party.Settle();
        party.Peers[Listener].Run(_ => Headset.Worn.TakeToneLevels());
        party.Network.Advance(1);
        return party.Peers[Listener].Get(_ => Headset.Worn.TakeToneLevels());
    }
}
