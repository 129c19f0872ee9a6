using System.Net;
using System.Security.Cryptography;
using LiteNetLib;

namespace Zelkor.Netcode.Tests;

/// <summary>What a modified game of a <see cref="PlayFlood"/> does once it has played for a moment.</summary>
internal enum Feint
{
    /// <summary>It falls silent.</summary>
    Moment,

    /// <summary>It falls silent for just under the silence limit, then makes up for it with a burst of records, again and again.</summary>
    Bursts,

    /// <summary>It sends records at just above half a game's pace.</summary>
    Trickle,

    /// <summary>It says that it loads the match, and falls silent.</summary>
    Loads,

    /// <summary>It leaves and comes back at once, with the same sign-in.</summary>
    Returns,

    /// <summary>It leaves and comes back at once, with a new sign-in each time.</summary>
    Rejoins,
}

/// <summary>
/// Modified games of one address that play for a moment, as little as might keep a place, and then follow their <see cref="Feint"/>: each
/// says hello and Ready, sends its input as a game does for half a second, and asks again as soon as it is dropped. It runs only while it
/// is pumped.
/// </summary>
internal sealed class PlayFlood(IPAddress from, IPEndPoint host, string session, int games, Feint feint)
    : Flood<PlayFlood.Game>([.. Enumerable.Range(0, games).Select(_ => new Game(from, host, session, feint))])
{
    public Feint Feint => feint;

    internal sealed class Game(IPAddress from, IPEndPoint host, string session, Feint feint)
        : FloodSocket(from, host, askAgainAfterMs: 50, silenceLimitMs: 60_000)
    {
        /// <summary>The host's ticks, and a game's: it sends two records thirty times a second.</summary>
        private const int TickRate = 60;

        private const float PlayingFromMs = 100, PlayingUntilMs = 700;

        /// <summary>Under the silence limit, as long as one burst makes up for: as many records as a packet counts for, eight times.</summary>
        private const float BurstEveryMs = 4_000;
        private const int BurstPackets = 8;

        /// <summary>Each such packet counts for a quarter of a second, which at half the pace is half a second.</summary>
        private const float TrickleEveryMs = 450;
        private const int RecordsInAQuarterSecond = TickRate / 4;

        private string _secret = Convert.ToHexString(RandomNumberGenerator.GetBytes(16));
        private LiteNetPeer? _peer;
        private float _heldMs, _nextMs, _dueRecords;
        private int _sent, _used, _tick;

        protected override void OnConnected(LiteNetPeer peer)
        {
            if (feint == Feint.Rejoins)
            {
                _secret = Convert.ToHexString(RandomNumberGenerator.GetBytes(16));
            }
        }

        protected override void OnReceived(LiteNetPeer peer, ReadOnlySpan<byte> packet)
        {
            // It answers the challenge as the game does, with a sign-in of its own.
            if (!IsHeld && packet is [(byte)PacketKind.Challenge, ..])
            {
                var reader = new PacketReader(packet[1..]);
                var (key, proof) = ComebackKey.Answer(_secret, session, reader.Block());
                var hello = new PacketWriter().Begin(PacketKind.Hello).Int(Protocol.Version).Int(0).Text(session).Block(key).Block(proof).Text("");
                peer.Send(hello.Written.ToArray(), DeliveryMethod.ReliableOrdered);
            }
            else if (!IsHeld && packet is [(byte)PacketKind.Welcome, ..])
            {
                (_peer, _heldMs, _nextMs, _dueRecords, _sent, _used, _tick) = (peer, 0, 0, 0, 0, 0, 0);
                Hold();
                peer.Send([(byte)PacketKind.Ready], DeliveryMethod.ReliableOrdered);
            }
            else if (IsHeld && packet is [(byte)PacketKind.Snapshot, ..])
            {
                // What it acknowledges, and the last record that the host has used, which its next records must not start after.
                var reader = new PacketReader(packet);
                reader.Byte();
                var tick = reader.Count();
                (_, _, _, _) = (reader.Count(), reader.Count(), reader.Count(), reader.Count());
                (_tick, _used) = (Math.Max(_tick, tick), Math.Max(_used, reader.Count()));
            }
        }

        protected override void OnPumped(float elapsedMs)
        {
            if (!IsHeld || _peer is not { } peer)
            {
                return;
            }

            _heldMs += elapsedMs;
            if (_heldMs < PlayingFromMs)
            {
                return;
            }

            if (_heldMs < PlayingUntilMs)
            {
                // As a game does.
                if ((_dueRecords += elapsedMs * TickRate / 1000) >= 2)
                {
                    Send(peer, (int)_dueRecords);
                    _dueRecords -= (int)_dueRecords;
                }

                return;
            }

            switch (feint)
            {
                case Feint.Bursts when _heldMs >= PlayingUntilMs + _nextMs:
                    _nextMs += BurstEveryMs;
                    for (var packet = 0; packet < BurstPackets; packet++)
                    {
                        Send(peer, RecordsInAQuarterSecond);
                    }

                    break;
                case Feint.Trickle when _heldMs >= PlayingUntilMs + _nextMs:
                    _nextMs += TrickleEveryMs;
                    Send(peer, RecordsInAQuarterSecond);
                    break;
                case Feint.Loads when _nextMs == 0:
                    _nextMs = float.PositiveInfinity;
                    peer.Send(new PacketWriter().Begin(PacketKind.Loading).Count(_sent).Written.ToArray(), DeliveryMethod.ReliableOrdered);
                    break;
                case Feint.Returns or Feint.Rejoins:
                    _peer = null;
                    peer.Disconnect();
                    break;
            }
        }

        /// <summary>New records, after those that the host has not used yet, as many as its window takes.</summary>
        private void Send(LiteNetPeer peer, int records)
        {
            var start = Math.Min(_used, _sent);
            records = Math.Min(records, Protocol.InputWindow - (_sent - start));
            if (records <= 0)
            {
                return;
            }

            _sent += records;
            var input = new PacketWriter().Begin(PacketKind.Input).Count(_tick).Count(0).Count(0).Count(0);
            input.Count(start).Count(_sent - start).Count(0).Int(0).Int(0);
            peer.Send(input.Written.ToArray(), DeliveryMethod.Unreliable);
        }
    }
}
