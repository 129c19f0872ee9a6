/*
 * Exercises the static EventHandler, which keeps listeners per GameEvents value and, if one is
 * given, per target object. Each test registers listeners, raises events and checks what was
 * heard, mostly through A, B and C, which append their own letter to `_heard`. The registrations
 * are static and would carry over between tests, so both the constructor and Dispose clear them.
 * xUnit builds a new instance for each test, so `_heard` starts empty.
 */
namespace Kessra.Tests.Framework;

public sealed class EventHandlerTests : IDisposable
{
    private const GameEvents Id = GameEvents.KessraGameEnd;

    private readonly List<string> _heard = [];

    public EventHandlerTests() => EventHandler.ClearAll();

    public void Dispose() => EventHandler.ClearAll();

    [Fact]
    public void A_listener_hears_the_raises_whose_static_types_it_accepts()
    {
        EventHandler.RegisterEvent(Id, A);
        EventHandler.RegisterEvent<int>(Id, _ => _heard.Add("int"));
        EventHandler.RegisterEvent<Exception, bool>(Id, (_, _) => _heard.Add("base"));
        EventHandler.RegisterEvent<IOException, bool>(Id, (_, _) => _heard.Add("derived"));

        // The byte and the pair of ints reach nobody, as no listener takes exactly those types.
        // The inferred raise at `new IOException(), true` is typed as IOException, which both
        // "base" and "derived" accept. The explicit Exception raise reaches only "base", although
        // the object is the same kind.
        EventHandler.ExecuteEvent(Id, (byte)1);
        EventHandler.ExecuteEvent(Id, 1, 2);
        EventHandler.ExecuteEvent(Id, 1);
        EventHandler.ExecuteEvent(Id, new IOException(), true);
        EventHandler.ExecuteEvent<Exception, bool>(Id, new IOException(), true);
        EventHandler.ExecuteEvent(Id);

        Assert.Equal(["int", "base", "derived", "base", "A"], _heard);
    }

    [Fact]
    public void Changes_during_a_raise_skip_nobody_who_is_still_registered()
    {
        // Runs in the middle of the first raise and turns the list A, Meddle, B, C into B, A. That
        // raise therefore gives A, then B, then the A just added at the end, and skips C. The
        // second raise gives B, A.
        void Meddle()
        {
            EventHandler.UnregisterEvent(Id, A);
            EventHandler.UnregisterEvent(Id, Meddle);
            EventHandler.UnregisterEvent(Id, C);
            EventHandler.RegisterEvent(Id, A);
        }

        Array.ForEach<Action>([A, Meddle, B, C], listener => EventHandler.RegisterEvent(Id, listener));

        EventHandler.ExecuteEvent(Id);
        EventHandler.ExecuteEvent(Id);

        Assert.Equal("ABA" + "BA", string.Concat(_heard));
    }

    [Fact]
    public void A_target_has_listeners_of_its_own_until_it_is_removed()
    {
        var (unit, other) = (new object(), new object());
        EventHandler.RegisterEvent(Id, C);
        EventHandler.RegisterEvent(unit, Id, A);
        EventHandler.RegisterEvent(unit, Id, () => EventHandler.RemoveEvent(unit));
        EventHandler.RegisterEvent(unit, Id, B);

        // Neither an unknown target nor a null one falls back to the untargeted C. The first raise
        // on `unit` stops after A because the second listener removes the target, so B is not
        // heard and the next raise finds nothing.
        EventHandler.ExecuteEvent(other, Id);
        EventHandler.ExecuteEvent(null, Id);
        EventHandler.ExecuteEvent(unit, Id);
        EventHandler.ExecuteEvent(unit, Id);
        EventHandler.ExecuteEvent(Id);

        Assert.Equal(["A", "C"], _heard);
    }

    [Fact]
    public void The_leak_report_counts_the_listeners_left()
    {
        using var engine = new EngineFixture();
        // Registering one delegate three times counts as three listeners, and one unregistration
        // takes away just one, leaving 2. The other event ends with none and must not appear in
        // the report.
        Array.ForEach<Action>([A, A, A], listener => EventHandler.RegisterEvent(GameEvents.KessraGameInit, listener));
        EventHandler.UnregisterEvent(GameEvents.KessraGameInit, A);
        EventHandler.RegisterEvent(Id, B);
        EventHandler.UnregisterEvent(Id, B);

        EventHandler.CheckLeak();

        Assert.Equal(["KessraGameInit: 2"], engine.TakeLog(LogLevel.Info));
    }

    [Fact]
    public void Raising_allocates_nothing()
    {
        var sum = 0f;
        EventHandler.RegisterEvent<float, object>(Id, (time, _) => sum += time);
        EventHandler.RegisterEvent<bool, byte>(this, Id, (_, aura) => sum += aura);
        long Raise()
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            EventHandler.ExecuteEvent(Id, 1f, "0:01");
            EventHandler.ExecuteEvent(this, Id, true, (byte)2);
            return GC.GetAllocatedBytesForCurrentThread() - before;
        }

        // The first call may allocate for one-time work such as compiling, so only the second is
        // measured. Each call adds 1 + 2, hence the sum of 6.
        Raise();

        Assert.Equal(0, Raise());
        Assert.Equal(6, sum);
    }

    private void A() => _heard.Add("A");

    private void B() => _heard.Add("B");

    private void C() => _heard.Add("C");
}
