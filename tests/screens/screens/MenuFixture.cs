namespace Kessra.Tests.Screens;

/// <summary>The whole game on its title, with a person in front of it.</summary>
public sealed class MenuFixture : AppFixture
{
    /// <param name="isOnline">Against a backend that answers at once.</param>
    /// <param name="content">Files that replace the shipped ones.</param>
    public MenuFixture(bool isOnline = false, (string Path, string Text)[]? content = null)
        : base(boots: false)
    {
        Person = new Person(this);
        Backend = isOnline ? new StubBackend() : null;
        if (content is not null)
            AddContent(content);
        BootToTitle();
        Person.WaitFor("Title_QuickMatch");
    }

    public Person Person { get; }

    public StubBackend? Backend { get; }

    /// <summary>The name of the dialog or screen that holds the selection.</summary>
    public static string? Front => FocusScope.Front?.Name;

    public void Click(params string[] things) => Array.ForEach(things, thing => Person.Click(thing));

    /// <summary>Walks to each thing with the pad, and presses it.</summary>
    public void UsePad(params string[] things)
    {
        foreach (var thing in things)
        {
            Person.NavigateTo(thing);
            Person.Press(PadButton.South);
        }
    }

    /// <summary>Presses Tab until the thing is selected, then Enter.</summary>
    public void UseKeys(params string[] things)
    {
        foreach (var thing in things)
        {
            var control = Person.Find<Selectable>(thing);
            Step();
            for (var presses = 0; !control.IsSelected; presses++)
            {
                Assert.True(presses < 60, $"The keyboard cannot get to \"{thing}\".");
                Person.Press(Key.Tab);
            }
            Person.Press(Key.Enter);
        }
    }

    /// <summary>Saves a picture of the screen under artifacts/snapshots, and says what keeps it from being finished.</summary>
    public string[] Look(string name)
    {
        Snapshot.Take();
        Advance(0.3f);
        Snapshot.Take().Save($"menu-{Localization.Lang}-{Screen.Width}x{Screen.Height}-{name}");
        return [.. Person.Flaws().Select(flaw => $"{name}: {flaw}")];
    }

    /// <summary>Records the arguments of a named event from now on.</summary>
    public static List<EventData> Hear(string eventName)
    {
        var listener = new Listener();
        EventMgr.Get(listener, eventName);
        return listener.Heard;
    }

    private sealed class Listener : IEventListener
    {
        public List<EventData> Heard { get; } = [];

        public bool HandleEvent(EventData evt)
        {
            Heard.Add(evt);
            return true;
        }
    }
}
