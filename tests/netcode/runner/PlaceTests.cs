namespace Zelkor.Netcode.Tests;

/// <summary>How long a player keeps its place while its game shows no sign of play, with the shipped limits.</summary>
public sealed class PlaceTests
{
    /// <summary>
    /// A stall while the game loads the match is no silence, if the game said that it loads, wherever it falls in the loading's allowance:
    /// at once, a few frames later, or a second later, its input having come again meanwhile, also when it was slow just before. But a game
    /// may not say so over and over to hold a place without playing, nor stall for longer than loading may last, nor stall twice on one
    /// word; in play, a slow pace before a stall counts towards the silence.
    /// </summary>
    [Theory]
    [InlineData("stall 8", false)]
    [InlineData("load, stall 8", true)]
    [InlineData("load, stall 8.5", true)]
    [InlineData("load, play 0.05, stall 8.5", true)]
    [InlineData("load, play 1, stall 8.5", true)]
    [InlineData("load, play 1, stall 10", false)]
    [InlineData("load, play 1, stall 7, play 1, stall 7", false)]
    [InlineData("load, stall 13", false)]
    [InlineData("load, stall 8, play 1, load, stall 8", false)]
    [InlineData("load, stall 8, play 13, load, stall 8", true)]
    [InlineData("play 1, stall 4, play 4, stall 4", true)]
    [InlineData("join, load, play 0.05, stall 8.5", true)]
    [InlineData("join, load, play 1, stall 8.5", true)]
    [InlineData("join, play 1, stall 8.5", false)]
    [InlineData("load, play 0.05, slow 2, stall 8.5", true)]
    [InlineData("load, play 0.05, slow 2, stall 9.5", false)]
    [InlineData("play 1, slow 2, stall 4.5", false)]
    public void A_player_whose_game_stalls_keeps_its_place_only_while_it_loads(string story, bool stays)
    {
        // A story that begins with its player joining starts the moment that its game comes in, before it has proved that it plays.
        using var party = new Party(clients: story.StartsWith("join") ? 0 : 1);
        var player = party.Clients.FirstOrDefault();
        foreach (var step in story.Split(", ").Select(step => step.Split(' ')))
        {
            switch (step)
            {
                case ["join"]:
                    player = party.Join();
                    break;
                case ["load"]:
                    player!.Run(game => game.Runner.BeginLoading());
                    break;
                case ["stall", var seconds]:
                    player!.IsFrozen = true;
                    party.Network.Advance(float.Parse(seconds));
                    player.IsFrozen = false;
                    break;
                case ["slow", var seconds]:
                    // A frame a second, of which it makes up only a quarter: its input falls behind the time.
                    player!.FramesTogether = (int)MathF.Round(1 / EngineFixture.FrameSeconds);
                    party.Network.Advance(float.Parse(seconds));
                    player.FramesTogether = 1;
                    break;
                case ["play", var seconds]:
                    party.Network.Advance(float.Parse(seconds));
                    break;
            }
        }

        party.Network.Advance(1);
        Assert.Equal(stays ? 2 : 1, party.Host.Get(game => game.Runner.ActivePlayers.Count));
        Assert.Equal(stays, player!.Get(game => game.Runner.IsRunning));
    }
}
