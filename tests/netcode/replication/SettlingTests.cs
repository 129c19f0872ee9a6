namespace Zelkor.Netcode.Tests;

/// <summary>When a place becomes its player's own: by the input that its game sends, as the host hears it, tick by tick.</summary>
public sealed class SettlingTests
{
    private const int TickRate = 60;
    private static readonly PlaceLimits s_limits = new();

    /// <summary>
    /// Steady play settles a place, and a break of more than a hitch ends that; records sent late, bursts and a trickle that the host still
    /// keeps do not make up for it; a place that had settled keeps that while it loads, one that had not does not get it by loading. Its
    /// address is marked when it falls behind before it has settled, but not for a stall once it had: only if it falls behind again before
    /// it settles anew.
    /// </summary>
    [Theory]
    [InlineData("play 6", true, false)]
    [InlineData("play 4", false, false)]
    [InlineData("play 6, silent 0.8, play 1", true, false)]
    [InlineData("play 6, silent 2", false, false)]
    [InlineData("play 6, silent 2, play 4", false, false)]
    [InlineData("play 6, silent 2, play 6", true, false)]
    [InlineData("play 6, silent 2, play 2, silent 2", false, true)]
    [InlineData("play 6, trickle 12", false, true)]
    [InlineData("play 0.6, silent 3.9, burst 8, silent 3.9, burst 8, silent 3.9, burst 8, play 1", false, true)]
    [InlineData("play 0.6, trickle 12", false, true)]
    [InlineData("play 4, silent 2", false, true)]
    [InlineData("play 6, load, silent 8", true, false)]
    [InlineData("play 6, load, silent 3, play 1", true, false)]
    [InlineData("play 1, load, silent 3, play 2", false, false)]
    public void A_place_settles_by_steady_play_only(string story, bool settles, bool isMarked)
    {
        var (client, now, marks) = (new RemoteClient(connection: 1, 0), 0.0, 0);
        client.HasJoined = true;
        void Tick()
        {
            now += 1.0 / TickRate;
            client.Input.BeginTick();
            marks += client.FallsBehindUnsettled(now) ? 1 : 0;
            Assert.Null(client.Idleness(now, s_limits));
        }

        foreach (var step in story.Split(", ").Select(step => step.Split(' ')))
        {
            switch (step)
            {
                case ["play", var seconds]:
                    for (var tick = 0; tick < double.Parse(seconds) * TickRate; tick++)
                    {
                        Send(client, tick % 2 == 0 ? 2 : 0, now);
                        Tick();
                    }

                    break;
                case ["silent", var seconds]:
                    for (var tick = 0; tick < double.Parse(seconds) * TickRate; tick++)
                    {
                        Tick();
                    }

                    break;
                case ["burst", var packets]:
                    for (var packet = 0; packet < int.Parse(packets); packet++)
                    {
                        Send(client, TickRate / 4, now);
                    }

                    Tick();
                    break;
                case ["trickle", var seconds]:
                    for (var tick = 0; tick < double.Parse(seconds) * TickRate; tick++)
                    {
                        Send(client, tick % 27 == 0 ? TickRate / 4 : 0, now);
                        Tick();
                    }

                    break;
                case ["load"]:
                    client.BeginLoading(client.Input.Received, now, s_limits);
                    break;
            }
        }

        Assert.Equal((settles, isMarked), (client.IsSettled(now), marks > 0));
    }

    /// <summary>New records after the last that the host has used, as a game writes them.</summary>
    private static void Send(RemoteClient client, int records, double now)
    {
        if (records == 0)
        {
            return;
        }

        var used = client.Input.Used;
        var writer = new PacketWriter().Clear().Count(used).Count(client.Input.Received - used + records).Count(0).Int(0).Int(0);
        var reader = new PacketReader(writer.Written);
        client.Hear(client.Input.Read(ref reader), now, TickRate);
    }
}
