/*
 * Plays the two practices from start to end in the full game, with a Pupil that presses keys and
 * does what the card and arrow say. A test enters a side, follows the lessons up to the one it is
 * about, and then either does something unusual or inspects the screen. FollowUntil must be able
 * to finish from wherever that leaves him, which is how several tests show that a mistake does not
 * strand a player. The stored stage PlayPrefs.Trained decides which practice is due: 1 the
 * hunter's, 2 the ghost's and 3 neither.
 */
using static Kessra.Tests.Spells.SpellFixture;
using static Zelkor.UI.UIMgr;

namespace Kessra.Tests.Match;

public sealed class PracticeTests : IDisposable
{
    private readonly AppFixture _game = new();
    private readonly Pupil _pupil;

    public PracticeTests() => _pupil = new Pupil(_game);

    /// <summary>
    /// Read anew each time, because going from one practice to the next brings another player
    /// object.
    /// </summary>
    private static Player Local => StageMgr.LocalPlayer!;

    public void Dispose() => _game.Dispose();

    [Theory]
    [InlineData(SystemLanguage.English, "lamp")]
    [InlineData(SystemLanguage.ChineseTraditional, "燈")]
    [InlineData(SystemLanguage.ChineseSimplified, "灯")]
    public void A_new_player_finishes_both_practices_by_following_the_screen(SystemLanguage language, string lamp)
    {
        _game.Await(Localization.ChangeLanguage((int)language));
        // Set before entering, so the first lesson is checked as well. At each lesson the guide
        // must have no flaws in the chosen language.
        _pupil.OnLesson = () => Assert.DoesNotContain(new Person(_game).Flaws(), flaw => flaw.Contains("Guide/"));

        _pupil.Enter(Pupil.Hunter);
        _pupil.FollowUntil("Walk");
        Assert.Contains(lamp, _pupil.CardText);
        _pupil.FollowUntil("Hunter_End");
        // The whole list is compared, so a lesson that is skipped, repeated or out of order fails.
        Assert.Equal(["Hunter_Start", "Walk", "Seek", "Flare", "Strike", "Thaw", "Refill", "Tonic", "Hunter_End"], _pupil.Lessons);
        WaitForTitle();
        Assert.Equal(2, PlayPrefs.Trained);

        // The hunter's practice sends him on to the ghost's, and the picker offers it.
        _pupil.Enter(side: null);
        _pupil.FollowUntil("Ghost_End");
        Assert.Equal(["Ghost_Start", "Walk", "Sneak", "Chill", "Shove", "Fade", "Mask", "Ghost_End"], _pupil.Lessons);
        WaitForTitle();
        Assert.Equal(3, PlayPrefs.Trained);
    }

    /// <summary>
    /// A newcomer who holds one key at a time walks straight at what the arrow points to. At the first lamp he steps round to its far
    /// side, from where the way on runs straight right into the post of the doorway beside it, his middle a little above its end.
    /// </summary>
    [Fact]
    public void A_new_player_who_walks_straight_by_the_keys_on_the_cards_finishes_both_practices()
    {
        _pupil.WalksStraight = true;

        _pupil.Enter(Pupil.Hunter);
        _pupil.FollowUntil("Seek");
        _pupil.Walk(Vector3.UnitX, 0.45f);
        _pupil.Walk(Vector3.UnitY, 0.3f);
        // Makes sure that the two short walks put him at the height where the post is in his way.
        // Without it a change of speed or map could let the test pass without meeting the post.
        Assert.InRange(Local.Position.Y, 1.05f, 1.3f);
        _pupil.FollowUntil("Hunter_End");
        WaitForTitle();
        _pupil.Enter(side: null);
        _pupil.FollowUntil("Ghost_End");

        Assert.Equal(3, PlayPrefs.Trained);
    }

    [Fact]
    public void A_hunter_who_wastes_his_flares_is_sent_to_a_lamp_and_carries_on()
    {
        _pupil.Enter(Pupil.Hunter);
        _pupil.FollowUntil("Strike");
        // The chance to strike must lapse first: the lesson falls back from Strike to Flare while
        // he does nothing.
        _game.StepUntil(() => _pupil.Lesson == "Flare");
        // Ends when the power is spent, so each flare has to cost some; the wait lets one flare be
        // over before the next is tried.
        while (Local.Power > 0)
            _pupil.Press(Key.Space, wait: 5.5f);
        Assert.Equal("OutOfPower", _pupil.Lesson);

        _pupil.Press(Key.E, wait: 1.5f);
        // The direction is normalised, which needs him to stand somewhere other than exactly on
        // the lamp. The refill is checked after both presses of E, so it may come from either.
        _pupil.Walk(Vector3.Normalize(Scene.FindByName("HallLamp")!.Transform.Position - Local.Position), 0.2f);
        _pupil.Press(Key.E, wait: 1.5f);

        Assert.Equal(Local.MaxPower, Local.Power);
        _pupil.FollowUntil("Hunter_End");
    }

    [Theory]
    [InlineData(Pupil.Hunter, "Seek", "Barrier2")]
    [InlineData(Pupil.Hunter, "Thaw", "Barrier3")]
    [InlineData(Pupil.Ghost, "Sneak", "Barrier2")]
    public void Nobody_gets_ahead_of_his_lesson_by_rushing_a_doorway(int side, string lesson, string barrier)
    {
        // Makes the chosen side's practice the one that is due, giving 1 for the hunter and 2 for
        // the ghost.
        PlayPrefs.Trained = side + 1;
        _pupil.Enter(side);
        _pupil.FollowUntil(lesson);
        var door = Scene.FindByName(barrier)!.Transform.Position;

        Local.Teleport(door - Vector3.UnitX, Quaternion.Identity);
        // Without a wait, the walk begins while the rush still carries him, so both push at the
        // barrier together.
        _pupil.Press(side == Pupil.Ghost ? Key.Space : Key.LeftShift, wait: 0);
        _pupil.Walk(Vector3.UnitX, 2);

        Assert.True(Local.Position.X < door.X);
    }

    [Fact]
    public void The_guards_stop_a_ghost_until_it_fades_even_after_a_fade_that_came_too_soon()
    {
        PlayPrefs.Trained = 2;
        _pupil.Enter(Pupil.Ghost);
        _pupil.FollowUntil("Fade");
        // The other skill is used first and the fade right after it, before the way through is
        // ready. The lesson must not count this as done.
        _pupil.Press(Key.Space, wait: 2.5f);
        _pupil.Press(Key.LeftShift, wait: 1);
        Assert.True(_pupil.Lesson == "Fade", "An echo must not pass for the friend beyond the guards.");

        // Four heights are tried, so a gap above, below or between the guards would let the ghost
        // slip through at one of them.
        foreach (var y in new[] { 0.6f, 0, -1, -1.6f })
        {
            Local.Teleport(new Vector3(2, y, 0), Quaternion.Identity);
            _pupil.Walk(Vector3.UnitX, 1);
            Assert.True(Local.Position.X < Scene.FindByName("Guard1")!.Transform.Position.X);
        }

        _pupil.FollowUntil("Ghost_End");
    }

    /// <summary>
    /// The third row is a player who left a practice earlier, for whom no stage is due.
    /// </summary>
    [Theory]
    [InlineData(Pupil.Hunter, 1)]
    [InlineData(Pupil.Ghost, 2)]
    [InlineData(Pupil.Hunter, PracticeModeManager.TrainingLeft)]
    public void The_card_is_never_an_empty_box_before_the_first_lesson(int side, int stored)
    {
        PlayPrefs.Trained = stored;
        _pupil.Enter(side);

        for (var frame = 0; _pupil.Lesson != "Walk"; frame++)
        {
            // Turns a lesson that never comes into a failure after 600 frames instead of an
            // endless loop.
            Assert.True(frame < 600, "The first lesson never came.");
            Assert.False(CardIsEmpty, $"The card is shown with nothing in it at frame {frame}.");
            _game.Step();
        }
    }

    [Fact]
    public void A_practice_that_is_not_due_teaches_the_same_and_then_says_how_to_leave()
    {
        _pupil.Enter(Pupil.Ghost);
        // Nothing is stored, so the hunter's practice is due and the ghost's is not. It then opens
        // with Walk, without Ghost_Start, and ends in Free instead of Ghost_End.
        _pupil.FollowUntil("Free");
        // Ten idle seconds show that the practice neither closes nor counts as passed by itself.
        _game.Advance(10);
        Assert.Equal("Walk", _pupil.Lessons[0]);
        Assert.Equal(1, PlayPrefs.Trained);

        _pupil.Leave();

        WaitForTitle();
        Assert.Equal(PracticeModeManager.TrainingLeft, PlayPrefs.Trained);
    }

    [Fact]
    public void The_card_names_the_keys_and_buttons_that_are_bound_now()
    {
        _pupil.Enter(Pupil.Hunter);
        _pupil.FollowUntil("Walk");
        Assert.Contains("[W A S D]", _pupil.CardText);
        _pupil.FollowUntil("Flare");

        InputMgr.Instance.StartRebind();
        InputMgr.Instance.RebindAction("Skill2", isGamepad: false, null, null);
        _game.Advance(0.2f);
        // While a rebind is waiting, this press is taken as the new key for Skill2. The card is
        // checked after ApplyRebind and one more frame.
        _pupil.Press(Key.X, wait: 0.2f);
        InputMgr.Instance.ApplyRebind();
        _game.Step();
        Assert.Contains("[X]", _pupil.CardText);

        // Once a gamepad is connected the card must name its button, in the words of that family
        // of pads.
        Devices.Gamepad.ReportConnected(PadFamily.Shapes);
        _game.Step(2);
        Assert.Contains("[Cross]", _pupil.CardText);
    }

    [Fact]
    public void A_flare_by_the_lamp_is_followed_at_once_by_the_hint_to_strike_with_its_key_named()
    {
        _pupil.Enter(Pupil.Hunter);
        _pupil.FollowUntil("Flare");
        Assert.InRange(Vector3.Distance(Scene.FindByName("HallLamp")!.Transform.Position, Local.Position), 0, 2);

        _pupil.Press(Key.Space, wait: 0);
        for (var frame = 0; frame < 30; frame++)
        {
            _game.Step();
            // A brace on the card would be a placeholder whose key was not filled in. It is
            // checked on each frame, since it might show for just one.
            Assert.DoesNotContain("{", _pupil.CardText);
        }

        Assert.Equal("Strike", _pupil.Lesson);
        Assert.Contains("[J]", _pupil.CardText);
        Assert.Equal("J", new Person(_game).Read("ActionTip/Button/KeyName"));
    }

    [Fact]
    public void A_lamp_tells_a_hunter_whose_lantern_is_full_so_and_one_whose_lantern_is_not_to_refill_it()
    {
        _pupil.Enter(Pupil.Hunter);
        _pupil.FollowUntil("Seek");
        Assert.Equal(Localization.GetText("Tip_LampRefilled"), HintLine);

        // One flare takes some power, so the same lamp must now offer a refill instead of saying
        // that the lantern is full.
        _pupil.Press(Key.Space, wait: 0.5f);

        Assert.Equal(Localization.GetText("Tip_LampRefill"), HintLine);
    }

    /// <summary>
    /// A practice's clock would stand still, so its plaque says "Practice" instead and the scores' backing stays whole between the sides;
    /// the counts under the emblems stand clear of the card; and the partner, there from the start, is not greeted as one who joins.
    /// </summary>
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(800, 600)]
    [InlineData(2560, 1080)]
    public void A_practice_has_a_whole_score_plaque_without_a_clock_counts_clear_of_its_card_and_no_greeting(int width, int height)
    {
        List<string> feed = [];
        // Registered before entering, so that a greeting given at the very start would be caught
        // too.
        EventHandler.RegisterEvent<string, string>(GameEvents.PlayerBattleMessage, (name, message) => feed.Add($"{name} {message}"));
        Screen.Resize(width, height);
        _pupil.Enter(Pupil.Hunter);
        _pupil.FollowUntil("Walk");

        var person = new Person(_game);
        Assert.False(person.Sees("Clock/Time"));
        Assert.Equal(Localization.GetText("Hud_Practice"), person.Read("Clock/Practice"));
        // Graphics that are fully transparent are left out, so they can neither count as shown nor
        // cause an overlap.
        var shown = new CanvasWalker().Collect().FindAll(graphic => graphic.Alpha > 0);
        var card = RectOf(shown, "Guide/Card");
        Assert.All(new[] { "/HuntersUp", "/GhostsUp" }, badge =>
        {
            var overlap = WidgetGeometry.Intersect(RectOf(shown, badge), card);
            // An intersection with no width or no height is no overlap, so a badge may touch the
            // card's edge but not cover any of it.
            Assert.True(overlap.Width <= 0 || overlap.Height <= 0, $"{badge} {RectOf(shown, badge)} stands on the card {card}.");
        });
        Assert.Empty(feed);
    }

    [Fact]
    public void The_friend_whom_a_hunter_learns_to_thaw_stands_in_ice_until_he_is_thawed()
    {
        _pupil.Enter(Pupil.Hunter);
        _pupil.FollowUntil("Thaw");
        Assert.Single(Playing("Effect_Frozen"));

        _pupil.FollowUntil("Refill");
        // Leaves the ice two seconds to finish its effect before none may be playing.
        _game.Advance(2);
        Assert.Empty(Playing("Effect_Frozen"));
    }

    private static bool CardIsEmpty
    {
        get
        {
            var card = Scene.FindByName("Guide")!.Transform.Find("Card")!;
            var hint = card.Find("Hint")!.GetComponent<Text>()!;
            // The card counts as empty when it is really on screen, its hint is disabled or has no
            // text, and the tip is off as well. A hidden card is not empty.
            return card.SceneObject.ActiveInHierarchy && !(hint.Enabled && hint.Value.Length > 0) && !card.Find("Tip")!.SceneObject.ActiveSelf;
        }
    }

    private static Rect RectOf(List<ShownGraphic> shown, string path) =>
        shown.First(graphic => graphic.Graphic.Transform.Path.EndsWith(path, StringComparison.Ordinal)).ScreenRect;

    private static string HintLine => Scene.Find<UI_InGame>()!.Transform.Find("Hint")!.GetComponent<Text>()!.Value;

    private void WaitForTitle()
    {
        _game.WaitUntil(() => _game.Shows(UIModuleType.Title));
        // Lets the title settle before the stage is read or another practice is entered.
        _game.Advance(2);
    }
}
