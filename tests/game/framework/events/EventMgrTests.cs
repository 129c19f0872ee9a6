/*
 * Exercises the EventMgr bus, where Broadcast and Send queue an event for the next frame step and
 * TriggerEvent delivers at once. Tests create a Listener through Listen, which subscribes it to
 * some names, and compare the order of arrival in `_heard`. A Listener runs its reaction for its
 * first event only, so a reaction can raise further events without looping.
 */
namespace Kessra.Tests.Framework;

public sealed class EventMgrTests
{
    private readonly List<string> _heard = [];

    private static EventMgr Bus => EventMgr.Instance;

    [Fact]
    public void Queued_events_arrive_in_order_in_the_next_frame_with_those_that_they_queue()
    {
        using var game = new GameFixture();
        // The reaction to A queues C while the queue is being emptied. C lands behind B and is
        // still delivered in the same step. B reaches a listener that has no subscriptions because
        // Send addresses it directly.
        Listen(["A", "C"], (_, evt) => Bus.Broadcast(evt.EventName == "A" ? "C" : "Unheard"));
        Bus.Broadcast("A");
        Bus.Send("B", Listen([]));
        Assert.Empty(_heard);

        game.Step();

        Assert.Equal(["A", "B", "C"], _heard);
    }

    [Fact]
    public void Subscriptions_change_only_when_the_whole_pass_is_over()
    {
        using var game = new GameFixture();
        // During the step both changes are only noted: the nested B is not heard, and the second A
        // still is. Afterwards A is gone, but B stays, since DontGetAll did not cancel the
        // subscription that was itself still waiting.
        Listen(["A"], (self, _) =>
        {
            EventMgr.Get(self, "B");
            EventMgr.DontGetAll(self);
            Bus.TriggerEvent("B");
        });
        Bus.Broadcast("A");
        Bus.Broadcast("A");

        game.Step();
        Bus.TriggerEvent("A");
        Bus.TriggerEvent("B");

        Assert.Equal(["A", "A", "B"], _heard);
    }

    [Fact]
    public void A_listener_that_throws_neither_jams_the_bus_nor_loses_the_queue()
    {
        using var game = new GameFixture();
        Listen(["Bad"], (_, _) => throw new IOException());
        Bus.Broadcast("Bad");
        Bus.Broadcast("Later");
        // The exception is logged and ends this pass, leaving "Later" queued. A listener that
        // subscribes only now therefore still gets it in the next step.
        game.Step();
        Assert.Single(game.TakeLog(LogLevel.Exception));

        Listen(["Later"]);
        game.Step();

        Assert.Equal(["Bad", "Later"], _heard);
    }

    [Fact]
    public void A_missing_argument_is_a_default_and_one_of_another_type_an_error()
    {
        var evt = new EventData("A", 3, null);

        // Index 5 is past the end and yields the default 0. TryGetData tells the cases apart: a
        // stored null counts as present, a missing index does not.
        Assert.Equal((3, 0), (evt.GetData<int>(0), evt.GetData<int>(5)));
        Assert.True(evt.TryGetData<string>(1, out _));
        Assert.False(evt.TryGetData<string>(2, out _));
        Assert.Throws<InvalidCastException>(() => evt.GetData<string>(0));
    }

    [Fact]
    public void Content_can_bind_actions_to_a_name()
    {
        using var game = new GameFixture();
        var door = game.Spawn("""
            { "components": [{
              "$type": "EventListenFunction", "eventName": "Shut", "action": [{ "target": ".", "method": "SetActive", "argument": false }]
            }] }
            """);

        Bus.TriggerEvent("Shut");

        Assert.False(door.ActiveSelf);
    }

    private Listener Listen(string[] names, Action<Listener, EventData>? react = null)
    {
        var listener = new Listener(_heard, react);
        Array.ForEach(names, name => EventMgr.Get(listener, name));
        return listener;
    }

    private sealed class Listener(List<string> heard, Action<Listener, EventData>? react) : IEventListener
    {
        private bool _hasReacted;

        public bool HandleEvent(EventData evt)
        {
            heard.Add(evt.EventName);
            if (!_hasReacted)
            {
                // Set before the call, because the reaction may trigger an event that comes back
                // to this listener.
                _hasReacted = true;
                react?.Invoke(this, evt);
            }

            return true;
        }
    }
}
