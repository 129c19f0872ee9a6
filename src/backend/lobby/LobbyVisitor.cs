using System.Diagnostics.CodeAnalysis;
using System.Net;
using System.Text;

namespace Kessra.Backend;

/// <summary>Whom a link speaks for, as the backend has checked: a room server that it started, or a signed-in player.</summary>
/// <param name="Id">The same for every link of one room server, or of one account.</param>
/// <param name="Room">For a room server, the room whose code its session must bear.</param>
public sealed record LobbyHost(string Id, Guid? Room = null);

/// <summary>
/// One link to the lobby, and what waits to be sent over it: the answers in the order of their requests and, in its turn, one list of
/// sessions. A newer list replaces one that has not gone yet, so a visitor who reads slowly falls behind by one list at most.
/// </summary>
/// <param name="remote">The address that the link comes from.</param>
/// <param name="local">The lobby's own address on this link.</param>
/// <param name="host">Null for a visitor who may look, but not list a session.</param>
public sealed class LobbyVisitor(IPAddress remote, IPAddress local, LobbyHost? host = null)
{
    /// <summary>A visitor who leaves this many answers unread is shown out.</summary>
    public const int MaxBacklog = 256;

    private readonly Lock _gate = new();

    /// <summary>Null holds the place of the list.</summary>
    private readonly Queue<byte[]?> _outbox = [];

    private readonly SemaphoreSlim _waiting = new(0);
    private byte[]? _list;
    private int _answers;

    /// <summary>
    /// Where others find a session that this visitor hosts. It is empty for one on the lobby's own machine, whose address as seen from here
    /// means nothing elsewhere: a client then uses the name by which it reached the lobby, which works through port forwarding too.
    /// </summary>
    public string Address { get; } =
        IPAddress.IsLoopback(ClientAddress.Plain(remote)) || remote.Equals(local) ? "" : ClientAddress.Plain(remote).ToString();

    public LobbyHost? Host { get; } = host;

    /// <summary>Set once the visitor is to be shown out: nothing more is queued, and the link ends when the queue is empty.</summary>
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

            if (_answers >= MaxBacklog)
            {
                Close();
                return;
            }

            _answers++;
            Enqueue(Encoding.UTF8.GetBytes(text));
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

            if (_list is null)
            {
                Enqueue(null);
            }

            _list = list;
        }
    }

    /// <summary>The next message as UTF-8, if one waits.</summary>
    public bool TryTake([NotNullWhen(true)] out byte[]? message)
    {
        lock (_gate)
        {
            message = null;
            if (!_outbox.TryDequeue(out var next))
            {
                return false;
            }

            _waiting.Wait(0);
            if (next is null)
            {
                (message, _list) = (_list!, null);
            }
            else
            {
                (message, _answers) = (next, _answers - 1);
            }

            return true;
        }
    }

    /// <summary>Waits for the next message. Null once the visitor is closed and all that was queued before has been taken.</summary>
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

            await _waiting.WaitAsync(stop).ConfigureAwait(false);
        }
    }

    public void Close()
    {
        lock (_gate)
        {
            if (!IsClosed)
            {
                IsClosed = true;
                _waiting.Release();
            }
        }
    }

    private void Enqueue(byte[]? message)
    {
        _outbox.Enqueue(message);
        _waiting.Release();
    }
}
