/*
 * Plays from the title into a second round and back, once for each pairing of keyboard, pad or
 * touch with hunter or ghost. The test method sets the order of play, while Steer, Press and
 * Choose turn each action into input for the device in _hands, which must be set before they are
 * called. EnterAs subscribes NoteCast, which gathers the local player's spells in _casts; Cast
 * clears that list, presses a control and checks what arrived.
 */
using Kessra.Tests.Screens;

namespace Kessra.Tests.Hud;

/// <summary>From the title through a round and back, with one device in hand and no other.</summary>
public sealed class WholeRoundTests : IDisposable
{
    /// <summary>
    /// Sets the length of the round and also bounds the wait for its end, so the two change
    /// together.
    /// </summary>
    private const int RoundSeconds = 20;
    private const int StickFinger = 1;

    /// <summary>
    /// The order matters: the test pairs these with each side's spells by position, so Slot1 goes
    /// with Spell_Strike or Spell_Chill. Zip stops at the shorter list, so a slot added without a
    /// spell would not be tried.
    /// </summary>
    private static readonly Control[] s_slots =
    [
        new(Key.J, PadButton.West, "Slot1"), new(Key.Space, PadButton.South, "Slot2"), new(Key.F, PadButton.North, "Slot3"),
        new(Key.E, PadButton.East, "Slot4"), new(Key.LeftShift, PadButton.RightShoulder, "Slot5"),
    ];

    private static readonly Control s_item = new(Key.Q, PadButton.LeftShoulder, "ActionBar/Item");
    private static readonly Control s_scores = new(Key.Tab, PadButton.Select, "ScoresButton");
    private static readonly Control s_menu = new(Key.Escape, PadButton.Start, "Exit");

    private readonly MenuFixture _game = new(content: [ShippedContent.With("MatchSettings", "totalGameTime", RoundSeconds)]);
    private readonly List<int> _casts = [];
    private Hands _hands;

    public enum Hands
    {
        Keyboard,
        Pad,
        Touch,
    }

    private static Player Local => StageMgr.LocalPlayer!;

    private Person Person => _game.Person;

    public void Dispose() => _game.Dispose();

    [Theory]
    [InlineData(Hands.Keyboard, Team.Human)]
    [InlineData(Hands.Keyboard, Team.Ghost)]
    [InlineData(Hands.Pad, Team.Human)]
    [InlineData(Hands.Pad, Team.Ghost)]
    [InlineData(Hands.Touch, Team.Human)]
    [InlineData(Hands.Touch, Team.Ghost)]
    public void A_person_plays_a_round_begins_the_next_and_leaves(Hands hands, Team side)
    {
        string[] spells = side == Team.Human
            ? ["Spell_Strike", "Spell_Flare", "Spell_Thaw", "Spell_HunterUse", "Spell_Dash"]
            : ["Spell_Chill", "Spell_Fade", "Spell_Shove", "Spell_GhostUse", "Spell_Echo"];
        _hands = hands;
        EnterAs(side);

        Walk();
        foreach (var (slot, spell) in s_slots.Zip(spells))
            Cast(slot, spell);
        UseItem(side == Team.Human ? "Spell_Candle" : "Spell_Slick");
        Press(s_scores);
        Person.WaitFor("Score_Player");
        Press(s_scores);
        Person.WaitUntilGone("Score_Player");

        Person.WaitFor("Hud_TimeUp", RoundSeconds);
        Person.WaitFor("Result/Slider", seconds: 20);
        Person.WaitFor("Hud_NextRound");
        // The result has already been shown, so this status can only be that of the next round.
        AwaitStatus(GameStatus.InGame);
        Walk();

        // A cast needs no stop: by touch, this is a second finger while the first holds the stick.
        Steer(isHeld: true);
        Cast(s_slots[1], spells[1]);
        Assert.True(Local.IsMoving);
        Steer(isHeld: false);

        Press(s_menu);
        Choose("Leave_Leave");
        _game.WaitUntil(() => _game.Shows(UIMgr.UIModuleType.Title));
        Assert.Null(StageMgr.One);
    }

    private void EnterAs(Team side)
    {
        if (_hands == Hands.Pad)
            Devices.Gamepad.ReportConnected(PadFamily.Letters);
        Snapshot.AttachRenderer();
        RemotePlay.StillBots();
        EventHandler.RegisterEvent<Unit, int>(GameEvents.SpellLaunched, NoteCast);
        // The side is chosen when the game initialises, so this must be registered before the
        // title's button starts it.
        EventHandler.RegisterEvent(GameEvents.KessraGameInit, () => Round.ChooseSide(Local, side));

        Choose("Title_SinglePlayer");
        AwaitStatus(GameStatus.InGame);
        Assert.Equal(side, Local.Team);
    }

    /// <summary>
    /// Casts by other units are left out, so that they cannot be taken for the result of a press.
    /// </summary>
    private void NoteCast(Unit caster, int spellID)
    {
        if (caster == Local)
            _casts.Add(spellID);
    }

    private void AwaitStatus(GameStatus status) => _game.WaitUntil(() => StageMgr.One?.GetGameStatus() == status);

    private void Walk()
    {
        var start = Local.Position;
        // Steer itself lets 0.1 seconds pass, so the direction is held for about 0.4 seconds and
        // the player then has 0.1 to come to rest. The range below is wide enough to allow for
        // different speeds.
        Steer(isHeld: true);
        _game.Advance(0.3f);
        Steer(isHeld: false);

        Assert.InRange(Local.Position.X - start.X, 0.3f, 3);
        Assert.False(Local.IsMoving);
    }

    private void Cast(Control control, string spell)
    {
        _casts.Clear();
        Press(control);
        _game.Advance(1.5f);
        // The spell's ID must have arrived exactly once: a press that casts twice fails just as
        // one that casts nothing does.
        Assert.Single(_casts, Assets.Require<SpellInfo>(spell).ID);
    }

    private void UseItem(string spell)
    {
        Local.ItemSpellID = Assets.Require<SpellInfo>(spell).ID;
        // The item is handed over directly, so the icon must appear before the press; by touch,
        // the tap needs it on the screen.
        Person.WaitFor("Item/Icon");
        Snapshot.Take().Save($"round-{_hands}-{Local.Team}");
        Cast(s_item, spell);
        Assert.Equal(Player.NoItem, Local.ItemSpellID);
    }

    /// <summary>Steers to the right, or lets go.</summary>
    private void Steer(bool isHeld)
    {
        // By touch, a finger with its own number rests 60 units right of the stick's centre. It
        // stays down between calls until it is reported as lifted, which lets a cast happen while
        // walking.
        if (_hands == Hands.Keyboard)
            Devices.Keyboard.Report(Key.D, isHeld);
        else if (_hands == Hands.Pad)
            Devices.Gamepad.ReportSticks(isHeld ? Vector2.UnitX : Vector2.Zero, Vector2.Zero);
        else
            Devices.Touchscreen.Report(StickFinger, Box.Of(Person.WaitFor("Stick/Pad")).WorldRect.Center + new Vector2(60, 0), isHeld);
        _game.Advance(0.1f);
    }

    private void Press(Control control)
    {
        // By touch, the fourth slot may have no button of its own on the screen. The tap then goes
        // to the use button of the player's side.
        if (_hands == Hands.Keyboard)
            Person.Press(control.Key);
        else if (_hands == Hands.Pad)
            Person.Press(control.Button);
        else if (control.OnScreen == "Slot4" && !Person.Sees("Slot4"))
            Person.Tap(Local.Team == Team.Human ? "HunterUse" : "GhostUse");
        else
            Person.Tap(control.OnScreen);
    }

    /// <summary>Presses a button of a menu, once that has had time to open.</summary>
    private void Choose(string button)
    {
        _game.Advance(1);
        if (_hands == Hands.Keyboard)
            _game.UseKeys(button);
        else if (_hands == Hands.Pad)
            _game.UsePad(button);
        else
            Person.Tap(button);
    }

    /// <summary>One thing that a player can do, as each device does it.</summary>
    private sealed record Control(Key Key, PadButton Button, string OnScreen);
}
