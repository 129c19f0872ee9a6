using System.Diagnostics.CodeAnalysis;
using System.Net;
using System.Text;

namespace Zelkor.Netcode;

/// <summary>Whom a link speaks for, as the lobby's server has checked: a room server that it started, or a signed-in player.</summary>
/// <param name="Id">The same for every link of one room server, or of one account.</param>
/// <param name="Room">For a room server, the room whose name its session must bear (<see cref="LobbyRules.IsNameOf"/>).</param>
public sealed record LobbyHost(string Id, Guid? Room = null)
{
    /// <summary>A room server that the lobby's server started, whose counts are its own and can be believed.</summary>
    public bool IsRoomServer { get; init; } = Room is not null;
}

/// <summary>
/// One link to the lobby, and what waits to be sent over it: the answers in the order of their requests and, when its time has come, one
/// list of sessions. A newer list replaces one that has not gone yet, so a visitor who reads slowly falls behind by one list at most.
/// </summary>
/// <remarks>
/// Anyone can change the list four times a second and make it long, so each visitor is sent lists at a pace that its own link can bear:
/// after a list, the next waits until <see cref="ListBytesPerSecond"/> would have carried this one. Answers never wait for a list.
/// </remarks>
/// <param name="remote">The address that the link comes from.</param>
/// <param name="local">The lobby's own address on this link.</param>
/// <param name="host">Null for a visitor who may look, but not list a session.</param>
/// <param name="time">The clock of that pace.</param>
/// <param name="countedAs">What the limits of one address count the link by (an IPv6 address stands for its network); else the address.</param>
public sealed class LobbyVisitor(
    IPAddress remote, IPAddress local, LobbyHost? host = null, TimeProvider? time = null, IPAddress? countedAs = null)
{
    /// <summary>A visitor who leaves this many answers unread is shown out.</summary>
    public const int MaxBacklog = 256;

    /// <summary>What one visitor is sent of lists, at most, over time. The lists of a backend with its own rooms only take much less.</summary>
    public const int ListBytesPerSecond = 32 * 1024;

    private readonly Lock _gate = new();
    private readonly Queue<byte[]> _answers = [];
    /// <summary>Wakes the taker when something may be there to take. It holds one wake-up at most, however much has come meanwhile.</summary>
    private readonly SemaphoreSlim _wakeUp = new(0, 1);
    private readonly TimeProvider _time = time ?? TimeProvider.System;
    private byte[]? _list;

    /// <summary>When the next list may go, as a timestamp of <see cref="_time"/>.</summary>
    private long _listDue;

    /// <summary>
    /// Where others find a session that this visitor hosts. It is empty for one on the lobby's own machine, whose address as seen from here
    /// means nothing elsewhere: a client then uses the name by which it reached the lobby, which works through port forwarding too.
    /// </summary>
    public string Address { get; } = IPAddress.IsLoopback(Plain(remote)) || remote.Equals(local) ? "" : Plain(remote).ToString();

    public LobbyHost? Host { get; } = host;

    /// <summary>Where the link comes from, as the lobby's server has worked it out: what one visitor may hold is counted by it.</summary>
    public IPAddress CountedAs { get; } = Plain(countedAs ?? remote);

    /// <summary>Set once the visitor is to be shown out: nothing more is queued, and the link ends when the answers have gone.</summary>
    public bool IsClosed { get; private set; }

    /// <summary>Queues an answer, without waiting. Too long a backlog closes the visitor.</summary>
    public void Deliver(string text)
    {
        lock (_gate)
        {
            if (IsClosed)
            {
                return;
            }

            if (_answers.Count >= MaxBacklog)
            {
                Close();
                return;
            }

            _answers.Enqueue(Encoding.UTF8.GetBytes(text));
            WakeUp();
        }
    }

    /// <summary>Makes this the list that the visitor gets next. The same bytes may be offered to every visitor.</summary>
    public void Offer(byte[] list)
    {
        lock (_gate)
        {
            if (IsClosed)
            {
                return;
            }

            _list = list;
            WakeUp();
        }
    }

    /// <summary>The next message as UTF-8, if one may go now.</summary>
    public bool TryTake([NotNullWhen(true)] out byte[]? message)
    {
        lock (_gate)
        {
            var now = _time.GetTimestamp();
            if (_list is not null && now >= _listDue)
            {
                (message, _list) = (_list, null);
                _listDue = now + (message.LongLength * _time.TimestampFrequency / ListBytesPerSecond);
            }
            else if (!_answers.TryDequeue(out message))
            {
                return false;
            }

            return true;
        }
    }

    /// <summary>Waits for the next message. Null once the visitor is closed and all the answers queued before have been taken.</summary>
    public async Task<byte[]?> Take(CancellationToken stop)
    {
        while (true)
        {
            if (TryTake(out var message))
            {
                return message;
            }

            if (IsClosed)
            {
                return null;
            }

            // A wake-up may be stale: then the next turn finds nothing, and waits in earnest.
            await _wakeUp.WaitAsync(UntilListIsDue(), stop).ConfigureAwait(false);
        }
    }

    public void Close()
    {
        lock (_gate)
        {
            if (!IsClosed)
            {
                IsClosed = true;
                WakeUp();
            }
        }
    }

    /// <summary>An IPv4 address as itself, though it came over IPv6.</summary>
    private static IPAddress Plain(IPAddress address) => address.IsIPv4MappedToIPv6 ? address.MapToIPv4() : address;

    /// <summary>Called under the lock, by whoever puts something there to take.</summary>
    private void WakeUp()
    {
        if (_wakeUp.CurrentCount == 0)
        {
            _wakeUp.Release();
        }
    }

    private TimeSpan UntilListIsDue()
    {
        lock (_gate)
        {
            return _list is null ? Timeout.InfiniteTimeSpan : _time.GetElapsedTime(_time.GetTimestamp(), _listDue) + TimeSpan.FromMilliseconds(1);
        }
    }
}
