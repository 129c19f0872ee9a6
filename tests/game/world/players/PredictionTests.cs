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
