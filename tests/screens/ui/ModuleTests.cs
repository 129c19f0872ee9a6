/*
 * Runs UIMgr through loading, replacing, hiding and clearing screens, filling slots and stacking
 * pop-ups. The constructor registers three small screens, Title, Room and Loading, whose module is
 * a CountingModule, so that tests can count inits and closes. Load asks the manager for a screen
 * and awaits it; tests that care about what happens during a load call SetUIModule or ShowLoading
 * themselves. Destroyed objects are checked after a further step.
 */
using static Zelkor.UI.UIMgr;

namespace Kessra.Tests.UI;

public sealed class ModuleTests : IDisposable
{
    private readonly GameFixture _game = new();
    private readonly Person _person;

    public ModuleTests()
    {
        _person = new Person(_game);
        // Each screen replaces the kit's UIModule with the counting one, which the cast in Load
        // depends on. All of them carry a number with the ID "Count", so two loaded screens
        // compete for the same name.
        foreach (var type in new[] { "Title", "Room", "Loading" })
        {
            _game.AddContent(($"screens/UI_{type}.json", $$"""
                { "$extends": "Kit_Screen", "$with": { "type": "{{type}}" },
                  "components": [{ "$type": "CountingModule", "$replaces": "UIModule" }],
                  "children": [{ "$extends": "Kit_Button", "name": "Leave {{type}}", "$with": { "event": "CloseModule" } },
                               { "$extends": "Kit_Text", "components": [{ "$type": "UITextNumber", "ID": "Count" }] }] }
                """));
        }
    }

    private static UIMgr Manager => UIMgr.Instance;

    public void Dispose() => _game.Dispose();

    [Fact]
    public void Replacing_hides_the_old_screen_and_an_exclusive_load_destroys_all()
    {
        var title = Load(UIModuleType.Title, UIModuleLoadType.Exclusive);
        var room = Load(UIModuleType.Room, UIModuleLoadType.Replace);
        Assert.False(_person.Sees("Leave Title"));
        Assert.Same(room, Manager.GetLayoutModule(MainLayout));

        // Coming back must reuse the hidden instance and initialise it again, hence two inits on
        // the same object below.
        Assert.Same(title, Load(UIModuleType.Title, UIModuleLoadType.Replace));
        _person.Click("Leave Title");
        Assert.False(title.SceneObject.ActiveSelf);
        Assert.Equal((2, 1), (title.Inits, title.Closes));

        // An exclusive load makes a new Title even though one exists, and the old one gets its
        // second close although it was already hidden.
        Assert.NotSame(title, Load(UIModuleType.Title, UIModuleLoadType.Exclusive));
        _game.Step();
        Assert.True(room.IsDestroyed);
        Assert.Equal(2, title.Closes);
    }

    [Fact]
    public void A_screen_hidden_during_its_load_arrives_hidden_and_caching_makes_no_instance()
    {
        Assert.True(Load(UIModuleType.Room, UIModuleLoadType.Cache).SceneObject.IsTemplate);
        Assert.Null(Manager.GetUIModule(UIModuleType.Room));

        var load = Manager.SetUIModule(UIModuleType.Title, UIModuleLoadType.Exclusive);
        // The load has been started but not awaited, so the wish to hide must be remembered until
        // the screen arrives. It is still initialised once.
        Manager.ShowUIModule(UIModuleType.Title, false);
        var title = (CountingModule)_game.Await(load)!;

        Assert.Equal((false, 1), (title.SceneObject.ActiveSelf, title.Inits));
        // No content was registered for Shop: the load yields null and logs an exception, which
        // the next line takes from the log.
        Assert.Null(_game.Await(Manager.SetUIModule(UIModuleType.Shop, UIModuleLoadType.Additive)));
        _game.TakeLog(LogLevel.Exception);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(10)]
    public void The_loading_page_goes_however_often_and_however_lately_it_was_asked_for(int framesBeforeHiding)
    {
        // Two requests are answered by one hide, so requests must not be counted. With 0 frames
        // the hide comes before the page has appeared, and the page must not turn up later.
        Manager.ShowLoading();
        Manager.ShowLoading();
        _game.Step(framesBeforeHiding);
        Assert.Equal(framesBeforeHiding > 0, _person.Sees("Leave Loading"));

        Manager.HideLoading();
        _game.Step(10);

        Assert.Empty(Scene.FindAll<UIModule>(includeInactive: true));
    }

    [Fact]
    public void An_element_of_the_next_screen_outlives_its_namesake_on_the_old_one()
    {
        Load(UIModuleType.Title, UIModuleLoadType.Exclusive);
        Load(UIModuleType.Room, UIModuleLoadType.Replace);
        // Title is cleared after Room has registered its own "Count". Clearing must remove only
        // Title's entry, or the binding below would find nothing.
        Manager.ClearUIModule(UIModuleType.Title);
        _game.Step();

        Assert.True(Manager.BindUI("Count", null, 7f));
        Assert.True(_person.Sees("7"));
        Assert.False(Manager.BindUI("Nothing", null));
    }

    [Fact]
    public void A_slot_takes_a_screen_in_at_its_own_place_and_at_the_size_the_screen_had()
    {
        Screen.Resize(2560, 1440);
        var slot = _game.Spawn("""
            { "$extends": "Kit_Screen", "children": [{ "components": [
              { "$type": "Box", "pos": [100, 0] }, { "$type": "UIModuleSlot", "moduleType": "Room", "layoutName": "Side" }] }] }
            """).GetComponentInChildren<UIModuleSlot>()!;

        _game.StepUntil(() => slot.Loaded);

        Assert.Same(slot.Module, Manager.GetLayoutModule("Side"));
        // The screen is drawn at twice its layout size here. The slot's 100 becomes 200 right of
        // the centre at 1280, so the button is centred on (1480, 720); at 480 by 104 its corner is
        // (1240, 668).
        Assert.Equal(new Rect(1240, 668, 480, 104), _person.Find<Box>("Leave Room").WorldRect);
    }

    [Fact]
    public void The_page_takes_no_clicks_until_the_last_pop_up_has_gone_by_whatever_way()
    {
        var page = Load(UIModuleType.Title, UIModuleLoadType.Exclusive).GetComponent<PointerRaycaster>()!;
        _game.Await(Localization.Init());
        var answers = new List<string>();
        var first = _game.Await(UIPopUpWindow.Create("ErrorMsg", null));
        _game.Await(UIPopUpWindow.Create("UpdateAssets", null, () => answers.Add("yes"), null, () => answers.Add("later"), "4 MB"));
        _game.Await(UIPopUpWindow.Create("ErrorRetryMsg", "Common_Off", () => answers.Add("retry"), () => answers.Add("quit")));

        // The newest window is answered first. Its Quit runs the second action, and Escape then
        // runs the "later" action of the one beneath.
        _person.WaitFor("Off");
        _person.Click("Quit");
        _person.WaitFor("There is new content to download (4 MB).");
        _person.Press(Key.Escape);
        Assert.Equal(["quit", "later"], answers);
        Assert.False(page.Enabled);

        // Destroys the last window without closing it, which must free the page as well. The
        // unknown style throws, and must leave neither a window nor a lock on the page behind.
        Scene.Destroy(first.SceneObject);
        Assert.Throws<ArgumentException>(() => _game.Await(UIPopUpWindow.Create("Unknown", null)));
        _game.Step();
        Assert.True(page.Enabled);
        Assert.Empty(Scene.FindAll<UIPopUpWindow>(includeInactive: true));
    }

    [Fact]
    public void A_timed_pop_up_closes_without_running_an_action()
    {
        // The style allows confirming, so the callback would fail the test if running out of time
        // counted as a confirmation. The window is open at 2.9 seconds and gone at 3.1.
        _game.AddContent(("text/PopUpStyles.txt", """{ "Brief": { "AllowConfirm": true, "Duration": 3 } }"""));
        var window = _game.Await(UIPopUpWindow.Create("Brief", null, () => Assert.Fail("Confirmed")));

        _game.Advance(2.9f);
        Assert.False(window.IsDestroyed);
        _game.Advance(0.2f);
        Assert.True(window.IsDestroyed);
    }

    /// <summary>
    /// Works for the three screens registered above, as their module is a CountingModule. A failed
    /// load would come back as null, since the cast lets null through.
    /// </summary>
    private CountingModule Load(UIModuleType type, UIModuleLoadType how) => (CountingModule)_game.Await(Manager.SetUIModule(type, how))!;

    /// <summary>
    /// Neither override calls the base method; they only count how often the manager initialises
    /// and closes the screen.
    /// </summary>
    private sealed class CountingModule : UIModule
    {
        public int Inits { get; private set; }

        public int Closes { get; private set; }

        public override void InitModule() => Inits++;

        public override void CloseModule() => Closes++;
    }
}
