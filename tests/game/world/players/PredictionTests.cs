namespace Kessra.Tests.World;

/// <summary>A hunter on a link of 150 ms that loses one packet in twenty.</summary>
public sealed class PredictionTests : IDisposable
{
    private const int Hunter = 1;
    private const float Stride = 4 * EngineFixture.FrameSeconds;

    private readonly StageParty _party = new(LinkQuality.Poor with { Loss = 0.05f }, StageFixture.Hunter);

    public void Dispose() => _party.Dispose();

    [Fact]
    public void Walking_is_shown_at_once_at_an_even_pace_and_is_never_taken_back()
    {
        Key[] keys = [Key.D, Key.W, Key.A, Key.S];
        Vector3[] directions = [Vector3.UnitX, Vector3.UnitY, -Vector3.UnitX, -Vector3.UnitY];
        _party.Place(Hunter, 10);
        _party.Settle();
        for (var leg = 0; leg < 20; leg++)
        {
            var steps = StepsWith(keys[leg % 4], isDown: true, frames: 90);
            Assert.All(steps.Skip(1), step => Assert.InRange(Vector3.Distance(step, directions[leg % 4] * Stride), 0, Stride / 10));

            steps = StepsWith(keys[leg % 4], isDown: false, frames: leg % 3 * 15);
            Assert.All(steps.Skip(1), step => Assert.InRange(step.Length(), 0, Stride / 10));
        }
    }

    [Fact]
    public void A_hunter_whom_the_server_steers_is_shown_to_his_own_player_at_an_even_pace()
    {
        _party.Place(Hunter, 10);
        _party.Host.Run(game => game[Hunter].IsAIActive = true);
        _party.Settle();
        Vector3[] directions = [Vector3.UnitX, Vector3.UnitY, -Vector3.UnitX, -Vector3.UnitY];
        var client = _party.Peers[Hunter];
        List<Vector3> places = [];
        for (var frame = 0; frame < 600; frame++)
        {
            var velocity = directions[frame / 30 % 4] * 4;
            _party.Host.Run(game => game[Hunter].SetDirections(velocity));
            _party.Network.Step();
            places.Add(client.Get(game => game.Local.RenderPosition));
        }

        // Only where the path turns a corner may a frame or two cut across it.
        var strides = places.Zip(places.Skip(1), Vector3.Distance).Skip(30).ToList();
        Assert.InRange(strides.Count(stride => stride is < 0.75f * Stride or > 1.25f * Stride), 0, strides.Count / 15);
        Assert.All(strides, stride => Assert.InRange(stride, 0.6f * Stride, 1.25f * Stride));
    }

    /// <summary>
    /// The hunter walks right into a second one, who stands 1.5 to his right, walks towards him, or crosses his way; or who stands there
    /// frozen, a heavy block of ice that slides on as it is shoved, at a pace that the client knows only from the last snapshots.
    /// </summary>
    [Theory]
    [InlineData(null, false, 0.02f)]
    [InlineData(Key.A, false, 0.02f)]
    [InlineData(Key.W, false, 0.02f)]
    [InlineData(null, true, 0.25f)]
    public void A_hunter_who_bumps_into_another_is_shown_where_the_server_has_him(Key? otherKey, bool isFrozen, float largestCorrection)
    {
        const int Other = 2;
        _party.Join();
        _party.Deal(Other, StageFixture.Hunter);
        _party.Place(Hunter, 10);
        _party.Place(Other, 11.5f, otherKey == Key.W ? -0.6f : 0);
        if (isFrozen)
            _party.Host.Run(game => game[Other].UpdateControlState(UnitControlState.Stunned, applied: true));
        _party.Settle();

        var client = _party.Peers[Hunter];
        client.Run(_ => Devices.Keyboard.Report(Key.D, isDown: true));
        if (otherKey is { } key)
            _party.Peers[Other].Run(_ => Devices.Keyboard.Report(key, isDown: true));
        var (corrections, apart) = (new List<float>(), new List<float>());
        for (var frame = 0; frame < 60; frame++)
        {
            _party.Network.Step();
            corrections.Add(client.Get(game => game.Local.GetComponent<NetworkTransform>()!.LastCorrection.Length()));
            apart.Add(_party.Host.Get(game => game[Hunter].ExactDistanceTo(game[Other])));
        }

        // Once the server's answer to the first steps has come, a snapshot may set him right only by what the eye cannot see.
        Assert.InRange(apart.Min(), 0, 0.75f);
        Assert.InRange(corrections.Skip(20).Max(), 0, largestCorrection);
    }

    /// <summary>
    /// The server alone shoves the hunter, a frozen block of ice that slides off at a tenth of the force, as two or three ghosts would a
    /// moment apart; or it pushes him as he walks, a push that his game cannot foresee at all. Set right by over 3 units in all, he is not
    /// teleported: on his own screen he glides there, never a step beyond his motion that the eye takes for a jump.
    /// </summary>
    [Theory]
    [InlineData(true, 100, 2, 6)]
    [InlineData(true, 100, 3, 12)]
    [InlineData(false, 12, 1, 6)]
    public void A_hunter_whom_the_server_shoves_glides_on_his_own_screen(bool isFrozen, float force, int shoves, int framesApart)
    {
        _party.Place(Hunter, 10);
        if (isFrozen)
            _party.Host.Run(game => game[Hunter].UpdateControlState(UnitControlState.Stunned, applied: true));
        _party.Settle();
        var client = _party.Peers[Hunter];
        if (!isFrozen)
            client.Run(_ => Devices.Keyboard.Report(Key.W, isDown: true));

        // As the benchmark does: how far the drawn unit moves beyond where it is simulated, less what a snapshot set right in the frame.
        var (beyond, fading, corrections) = (new List<float>(), new List<float>(), client.Get(Corrections));
        var (drawn, faded) = client.Get(Drawn);
        for (var frame = 0; frame < 150; frame++)
        {
            if (frame % framesApart == 0 && frame / framesApart < shoves)
                _party.Host.Run(game => game[Hunter].AddForce(force * Vector3.UnitX, decelerateTime: 1));
            _party.Network.Step();
            var (nowDrawn, nowFaded) = client.Get(Drawn);
            var (seen, snap) = client.Get(game => (Corrections(game), game.Local.GetComponent<NetworkTransform>()!.LastCorrection));
            var set = seen != corrections ? snap : default;
            beyond.Add(Vector3.Distance(nowDrawn - drawn, nowFaded - faded - set));
            fading.Add(Vector3.Distance(nowDrawn, nowFaded));
            (drawn, faded, corrections) = (nowDrawn, nowFaded, seen);
        }

        Assert.InRange(fading.Max(), 3, float.MaxValue);
        Assert.InRange(beyond.Max(), 0, 0.25f);
    }

    private static int Corrections(StagePeer game) => game.Local.GetComponent<NetworkTransform>()!.Corrections;

    /// <summary>Where one's own unit is drawn, and where it would be drawn were no correction fading out.</summary>
    private static (Vector3 Drawn, Vector3 Unfaded) Drawn(StagePeer game)
    {
        var mover = game.Local.GetComponent<NetworkTransform>()!;
        return (mover.RenderPosition, mover.RenderPosition - mover.FadingCorrection);
    }

    /// <summary>
    /// He walks straight right at a doorway in a wall at x = 13, two units wide, with his middle a little above the end of its upper post:
    /// the server steps him aside and through, and so does his own game, ahead of it, without being set right.
    /// </summary>
    [Theory]
    [InlineData(1.2f)]
    [InlineData(-1.25f)]
    public void A_hunter_who_slides_past_a_door_post_is_predicted_as_the_server_moves_him(float y)
    {
        foreach (var peer in _party.Peers)
        {
            peer.Run(_ => Array.ForEach([6f, -6f], middle => new SceneObject("Wall") { Transform = { Position = new Vector3(13, middle, 0) } }
                .AddComponent(new BoxCollider { Size = new Vector2(1, 10) })));
        }

        _party.Place(Hunter, 10, y);
        _party.Settle();
        var client = _party.Peers[Hunter];
        client.Run(_ => Devices.Keyboard.Report(Key.D, isDown: true));
        List<float> corrections = [];
        for (var frame = 0; frame < 90; frame++)
        {
            _party.Network.Step();
            corrections.Add(client.Get(game => game.Local.GetComponent<NetworkTransform>()!.LastCorrection.Length()));
        }

        client.Run(_ => Devices.Keyboard.Report(Key.D, isDown: false));
        _party.Settle();
        Assert.All(_party.Ask(game => game[Hunter].Position.X), x => Assert.InRange(x, 14, float.MaxValue));
        Assert.InRange(corrections.Max(), 0, 0.02f);
    }

    [Fact]
    public void Every_press_is_one_cast()
    {
        int[] casts = [0, 0];
        foreach (var index in new[] { 0, Hunter })
        {
            _party.Peers[index].Run(_ => EventHandler.RegisterEvent<Unit, int>(GameEvents.SpellLaunched, (_, _) => casts[index]++));
        }

        for (var press = 0; press < 40; press++)
        {
            _party.Hold(Hunter, Key.J, seconds: EngineFixture.FrameSeconds);
            _party.Network.Advance(1.3f);
        }

        Assert.Equal([40, 40], casts);
    }

    /// <summary>The server's strike reaches nobody, and the hunter's own game, and only his, tells him why.</summary>
    [Fact]
    public void A_strike_that_reaches_nobody_is_explained_to_its_player_alone()
    {
        List<string?>[] tips = [[], []];
        foreach (var index in new[] { 0, Hunter })
        {
            _party.Peers[index].Run(_ => EventHandler.RegisterEvent<string?, object?[]?, string?>(
                GameEvents.ShowConditionalTip, (key, _, _) => tips[index].Add(key)));
        }

        _party.Hold(Hunter, Key.J, seconds: EngineFixture.FrameSeconds);
        _party.Settle();

        Assert.Equal([[], ["Tip_StrikeNothingSeen"]], tips);
    }

    /// <summary>How far the hunter moves on his own screen, frame by frame.</summary>
    private List<Vector3> StepsWith(Key key, bool isDown, int frames)
    {
        var client = _party.Peers[Hunter];
        client.Run(_ => Devices.Keyboard.Report(key, isDown));
        List<Vector3> places = [client.Get(game => game.Local.RenderPosition)];
        for (var frame = 0; frame < frames; frame++)
        {
            _party.Network.Step();
            places.Add(client.Get(game => game.Local.RenderPosition));
        }

        return [.. places.Zip(places.Skip(1), (from, to) => to - from)];
    }
}
