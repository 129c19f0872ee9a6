/*
 * Builds crowded scenes at several screen sizes and measures where the labels over the world end
 * up. Gather picks and starts the scene and hands back, besides the running game, a check of which
 * labels the scene must show. The first test then compares the rectangles of the labels with the
 * parts of the screen drawn over them, with each other and with the figures near by, and collects
 * every flaw before it fails. The second lets a crowd wander for ten seconds and counts how often
 * a name is shown or hidden. Rectangles and distances are in screen pixels, with Y growing
 * upwards, while places in the world go through At.
 */
using System.Globalization;
using Kessra.Tests.Screens;
using Xunit.Abstractions;

namespace Kessra.Tests.Hud;

/// <summary>
/// The labels over the world in a crowd, as a player reads them: each with what it labels, none under the screen or on another.
/// </summary>
public sealed class LabelCrowdTests(ITestOutputHelper output)
{
    private static readonly (int Width, int Height)[] Sizes = [(800, 600), (1280, 720), (2560, 1080)];

    /// <summary>
    /// Pairs every crowd with every size, so five crowds and three sizes make fifteen cases.
    /// </summary>
    public static TheoryData<string, int, int> Crowds
    {
        get
        {
            var data = new TheoryData<string, int, int>();
            // These names are matched again in Gather. A name that it does not know is built as
            // the hunter under the bar, so a misspelt one would not fail by itself.
            foreach (var crowd in new[] { "busy round", "frozen and two thawing", "lamp beside a bot", "hunter under the bar", "practice ghost on the hunter" })
            {
                foreach (var (width, height) in Sizes)
                    data.Add(crowd, width, height);
            }

            return data;
        }
    }

    [Theory]
    [MemberData(nameof(Crowds))]
    public void In_a_crowd_every_label_stays_with_what_it_labels_and_clear_of_the_screen_and_of_the_others(string crowd, int width, int height)
    {
        using var game = Gather(crowd, width, height, out var expect);
        var camera = Camera.Main!;
        var labels = ShownLabels();
        // The labels share the canvas of LabelLayout, and what is drawn over it is what could
        // cover them. Labels are taken out of that list, as they are compared with each other
        // separately.
        var canvas = Scene.Find<LabelLayout>()!.GetComponent<Canvas>()!;
        var screen = new CanvasWalker().Collect(over: canvas)
            .Where(graphic => graphic.Alpha * graphic.Graphic.ShownColor.A > 0 && !IsLabel(graphic.Graphic))
            .Select(graphic => (graphic.Graphic.Transform.Path, Rect: LabelLayout.RectOf(graphic)))
            .Where(part => HasSize(part.Rect)).ToList();
        var figures = Figures(camera);

        var flaws = new List<string>();
        foreach (var (label, rects) in labels)
        {
            var name = NameOf(label);
            flaws.AddRange(screen.Where(part => rects.Any(rect => Overlap(rect, part.Rect))).Select(part => $"{name} lies under {part.Path}"));
            // Comparing the ids reports a pair once: of labels 4 and 9, only the turn of 4 names
            // the clash.
            flaws.AddRange(labels.Where(other => other.Key.InstanceId > label.InstanceId && other.Value.Any(b => rects.Any(a => Overlap(a, b))))
                .Select(other => $"{name} lies on {NameOf(other.Key)}"));

            // Where it belongs, how far it was moved from there, and how far it stands from its own and from anyone else.
            var whole = rects.Aggregate(Union);
            // Only the height is compared with the pinned place, as the move that is measured here
            // is the one up or down.
            var moved = Math.Abs(label.Transform.Position.Y - label.Pinned.Y);
            var middle = whole.Center;
            // Measured from the middle of the whole label to the point that it is anchored to.
            var own = Vector2.Distance(middle, camera.WorldToScreenPoint(label.Anchor).AsVector2());
            // Figures count from feet to head, not as single points. With nobody else in sight the
            // distance is infinite, so the comparison below cannot fail.
            var nearest = figures.Where(figure => figure.Subject != label.Subject)
                .Select(figure => (figure.Name, Distance: DistanceTo(middle, figure.Feet, figure.Top)))
                .DefaultIfEmpty((Name: "nobody", Distance: float.PositiveInfinity)).MinBy(figure => figure.Distance);
            // Written for passing labels too, so that the numbers behind a verdict can be read in
            // the test's output.
            output.WriteLine(string.Create(
                CultureInfo.InvariantCulture,
                $"{crowd,-28} {width}x{height,-5} {name,-34} height {whole.Height,5:0} moved {moved,5:0.0} anchor {own,6:0.0} nearest other {nearest.Distance,7:0.0} ({nearest.Name})"));

            // A label may give way by its own height and half a pixel for rounding: one 20 px high
            // may move 20.5 px.
            if (moved > whole.Height + 0.5f)
                flaws.Add($"{name} stands {moved:0} px from where it belongs, more than its height of {whole.Height:0}");
            // A tip belongs to an object and not to a figure, so it is held to a distance of its
            // own: at 20 px high, at most 30 px.
            if (IsTip(label) && own > whole.Height * 1.5f)
                flaws.Add($"{name} stands {own:0} px from its object");
            // A name as near to somebody else as to its own could be read as either's, so an equal
            // distance is a flaw as well.
            if (!IsTip(label) && nearest.Distance <= own)
                flaws.Add($"{name} stands {own:0} px from its own and {nearest.Distance:0} px from {nearest.Name}");
        }

        // Without this check a scene that shows no labels would pass, having no flaws. It comes
        // before the flaws, so a missing label is what fails first.
        expect(labels.Keys);
        Assert.True(flaws.Count == 0, string.Join('\n', flaws));
    }

    [Fact]
    public void In_a_crowd_on_the_move_a_name_that_gives_way_does_not_blink()
    {
        using var round = Round.Start(hunters: 6, ghosts: 6);
        foreach (var ghost in round.Ghosts)
            round.Reveal(ghost);
        var others = round.Stage.ControlPlayerList.Where(player => player != round.Local).ToList();
        // Sets the others in rows of four around the local player, 0.6 apart: i = 5 gives column 1
        // and row 1, so it stands at (-0.3, 0).
        foreach (var (player, i) in others.Select((player, i) => (player, i)))
            Round.Place(player, round.Local.Position + new Vector3(((i % 4) - 1.5f) * 0.6f, ((i / 4) - 1) * 0.6f, 0));
        // The bots start to move only once all are in place, so the crowd begins closely packed.
        foreach (var bot in round.Stage.AIMgr.AIPlayers.Values)
            bot.SetAI(true);
        round.Step(5);

        var (shown, changes) = (new Dictionary<WorldLabel, bool>(), new Dictionary<WorldLabel, int>());
        for (var frame = 0; frame < 600; frame++)
        {
            round.Step();
            // Only nameplates that have a subject are followed; tips and other labels come and go
            // for reasons of their own.
            foreach (var label in WorldLabel.AllEnabled.Where(label => label.Subject != null && label.GetComponent<Nameplate>() is not null))
            {
                // A label's first frame only records its state. After that each turn from shown to
                // hidden or back counts one, so a blink counts two.
                if (shown.TryGetValue(label, out var was) && was != !label.IsHidden)
                    changes[label] = changes.GetValueOrDefault(label) + 1;
                shown[label] = !label.IsHidden;
            }
        }

        // Ten seconds of a dozen players wandering within a few steps of each other.
        output.WriteLine($"shown or hidden anew: {string.Join(", ", changes.Values.OrderDescending())}");
        // The worst label decides, not the sum. When no label changed at all, the default of 0 is
        // used, since Max throws on an empty sequence of numbers.
        Assert.InRange(changes.Values.DefaultIfEmpty().Max(), 0, 10);
    }

    /// <summary>The labels shown over the world, each with the rectangles of its parts on the screen.</summary>
    private static Dictionary<WorldLabel, List<Rect>> ShownLabels() =>
        new CanvasWalker().Collect().Where(graphic => graphic.Alpha * graphic.Graphic.ShownColor.A > 0)
            .GroupBy(graphic => graphic.Graphic.GetComponentInParent<WorldLabel>())
            .Where(group => group.Key is { Subject: not null })
            .ToDictionary(group => group.Key!, group => group.Select(graphic => LabelLayout.RectOf(graphic)).Where(HasSize).ToList())
            .Where(label => label.Value.Count > 0).ToDictionary();

    /// <summary>Everyone whom the local player can see, from the feet to the top of the head, on the screen.</summary>
    private static List<(Transform Subject, string Name, Vector2 Feet, Vector2 Top)> Figures(Camera camera) =>
        [.. Scene.FindAll<Player>()
            .Where(player => player.Model is not null && player.IsAlive && StageMgr.LocalPlayer!.CanDetectInvisibility(player))
            .Select(player => (player.Model!.Transform, player.PlayerName,
                camera.WorldToScreenPoint(player.Model.Transform.Position).AsVector2(),
                camera.WorldToScreenPoint(player.Model.TagContainer.FindNameplateTag()).AsVector2()))];

    /// <summary>
    /// The caller owns the game that is returned and must dispose it. The check in expect is run
    /// later, once the labels have been gathered.
    /// </summary>
    private static EngineFixture Gather(string crowd, int width, int height, out Action<ICollection<WorldLabel>> expect)
    {
        if (crowd == "practice ghost on the hunter")
            return GhostOnTheHunter(width, height, out expect);

        var round = Round.Start(hunters: 3, ghosts: 2);
        try
        {
            // The size must be set before the scene is built, because the scenes turn pixels into
            // places in the world through the camera.
            Screen.Resize(width, height);
            round.Step(2);
            expect = crowd switch
            {
                "busy round" => Busy(round, width, height),
                "frozen and two thawing" => FrozenAndThawing(round),
                "lamp beside a bot" => LampBesideABot(round),
                _ => UnderTheBar(round),
            };
            // Gives the labels time to appear and to settle before they are measured.
            round.Advance(0.6f);
            return round;
        }
        catch
        {
            // The caller gets nothing to dispose when building fails, so the round is ended here.
            round.Dispose();
            throw;
        }
    }

    /// <summary>The badge over a frozen hunter would reach into the score bar from just below it; ghosts and their doubles crowd over the player card.</summary>
    private static Action<ICollection<WorldLabel>> Busy(Round round, int width, int height)
    {
        var person = new Person(round);
        var (frozen, underBar) = (Mates(round)[0], Mates(round)[1]);
        // Frozen before being moved, so that the badge is there to crowd against the score bar.
        round.Freeze(frozen);
        foreach (var ghost in round.Ghosts)
        {
            round.Reveal(ghost);
            round.Cast(ghost, "Echo");
        }

        round.Step(2);
        var scores = Box.Of(person.WaitFor("Scores")).WorldRect;
        var card = Box.Of(person.WaitFor("PlayerFrame")).WorldRect;
        var bar = Box.Of(person.WaitFor("ActionBar")).WorldRect;
        // The height of the hunter on the screen, from feet to nameplate, in pixels.
        var head = Camera.Main!.WorldToScreenPoint(frozen.Model!.TagContainer.FindNameplateTag()).Y - Camera.Main.WorldToScreenPoint(frozen.Position).Y;
        // Place sets the feet, so the height is taken off to put the head 10 px below the bar on a
        // screen 720 high: with the bar's lower edge at 640 and a height of 50, the feet go to 580
        // and the head to 630.
        Round.Place(frozen, At(scores.Center.X, scores.Y - head - (10 * height / 720f)));
        Round.Place(underBar, At(bar.Center.X, bar.Center.Y));
        // A double is a Player owned by a ghost. The next line makes sure that each of the two
        // ghosts cast one, since the scene would otherwise be less crowded than it claims.
        var doubles = Scene.FindAll<Player>().Where(unit => unit.Owner is Player { Team: Team.Ghost }).ToList();
        Assert.Equal(2, doubles.Count);
        // Spreads the four over the card at 30, 40, 50 and 60 percent of its width, each 6 px
        // higher than the one before, so that their names would overlap if none gave way.
        foreach (var (unit, i) in round.Ghosts.Cast<Unit>().Concat(doubles).Select((unit, i) => (unit, i)))
            unit.Teleport(At(card.X + (card.Width * (0.3f + (0.1f * i))), card.YMax + (20 * height / 720f) + (6 * i)), Quaternion.Identity);
        // The emoji and the change of score add further kinds of label to the crowd.
        EmojiMgr.Instance.ShowEmoji(round.Ghosts[0].Model, "Ghost", 0);
        EventHandler.ExecuteEvent(GameEvents.KessraScoreChange, frozen.Model, -10, Color.Red);
        return labels =>
        {
            Assert.Contains(labels, label => label.Subject == frozen.Model!.Transform);
            // The hunter in the middle of the action bar must have no label at all, as it would
            // lie under the buttons.
            Assert.DoesNotContain(labels, label => label.Subject == underBar.Model!.Transform);
            Assert.True(labels.Count >= 6, $"Only {labels.Count} labels are shown.");
        };
    }

    /// <summary>Two hunters thaw a third from either side; one's own plate gives way to his.</summary>
    private static Action<ICollection<WorldLabel>> FrozenAndThawing(Round round)
    {
        var (frozen, mate) = (Mates(round)[0], Mates(round)[1]);
        round.Freeze(frozen);
        // Kept before anyone moves, because the frozen hunter takes the local player's place and
        // the thawers stand 0.55 to either side of it.
        var spot = round.Local.Position;
        Round.Place(frozen, spot);
        Round.Place(round.Local, spot - new Vector3(0.55f, 0.1f, 0));
        Round.Place(mate, spot + new Vector3(0.55f, 0.1f, 0));
        round.Step(2);
        var thaw = Assets.Require<SpellInfo>("Spell_Thaw");
        foreach (var thawer in new[] { round.Local, mate })
        {
            // A cooldown still running could refuse the cast, and the scene needs both hunters
            // thawing.
            thawer.RemoveCooldown(thaw.ID);
            thawer.CastSpell(thaw, thawer.Position);
        }

        round.Step(2);
        return labels =>
        {
            // The thaw must still be under way when the labels are measured; if its cast were made
            // shorter than the wait in Gather, this says so.
            Assert.True(round.Local.SpellCast.IsCasting, "The thaw is over before the labels are looked at.");
            Assert.Contains(labels, label => label.Subject == frozen.Model!.Transform);
        };
    }

    /// <summary>The local hunter by a lamp, a bot beside it and a mate behind.</summary>
    private static Action<ICollection<WorldLabel>> LampBesideABot(Round round)
    {
        var lamp = Scene.FindAll<LampStatusTip>().First().Transform.Position;
        var (bot, mate) = (Mates(round)[0], Mates(round)[1]);
        // With little power the lamp offers its refill, and with that its tip.
        round.Local.Power = 10;
        Round.Place(round.Local, lamp + new Vector3(-0.7f, -0.4f, 0));
        Round.Place(bot, lamp + new Vector3(0.5f, 0.1f, 0));
        Round.Place(mate, lamp + new Vector3(0.2f, 0.8f, 0));
        round.Advance(0.5f);
        return labels =>
        {
            // Exactly one tip may show, so a second one from another lamp fails here too.
            var tip = Assert.Single(labels, IsTip);
            Assert.Contains("lamp", tip.GetComponent<Text>()!.Value, StringComparison.OrdinalIgnoreCase);
        };
    }

    /// <summary>
    /// A hunter hidden by the action bar, his feet between two of its buttons where nothing of the screen covers them, and a bot
    /// standing just over it, who keeps his name.
    /// </summary>
    private static Action<ICollection<WorldLabel>> UnderTheBar(Round round)
    {
        var bar = Box.Of(new Person(round).WaitFor("ActionBar")).WorldRect;
        var parts = new CanvasWalker().Collect(over: Scene.Find<LabelLayout>()!.GetComponent<Canvas>())
            .Where(graphic => graphic.Alpha * graphic.Graphic.ShownColor.A > 0).Select(graphic => LabelLayout.RectOf(graphic)).ToList();
        // A line across the lower part of the bar, at 30 percent of its height, along which the
        // gap is sought.
        var y = bar.Y + (bar.Height * 0.3f);
        // Goes along that line pixel by pixel, passing over the first 30, and takes the first
        // point that no visible part covers. If there is none, the middle of the bar serves
        // instead.
        var gap = Enumerable.Range(0, (int)bar.Width).Select(x => bar.X + x).Where(x => x > bar.X + 30)
            .FirstOrDefault(x => !parts.Any(part => part.Contains(new Vector2(x, y))), bar.Center.X);
        var (hidden, bot) = (Mates(round)[0], Mates(round)[1]);
        Round.Place(hidden, At(gap, y));
        // Stands 8 px above the bar and 10 px to the side of the hidden hunter, so the two names
        // compete for nearly the same place.
        Round.Place(bot, At(gap + 10, bar.YMax + 8));
        return labels => Assert.Contains(labels, label => label.Subject == bot.Model!.Transform);
    }

    /// <summary>In the hunter's practice, the ghost revealed and standing where the hunter stands.</summary>
    private static MenuFixture GhostOnTheHunter(int width, int height, out Action<ICollection<WorldLabel>> expect)
    {
        // This scene is reached through the title menu, unlike the others, which start a Round
        // directly.
        var game = new MenuFixture();
        try
        {
            game.Click("Title_Practice", "Practice_Go");
            // The state can be InGame while the loading screen still covers it, so both are
            // awaited.
            game.WaitUntil(() => game.State == "InGame" && !game.Shows(UIMgr.UIModuleType.Loading));
            Screen.Resize(width, height);
            game.Step(2);
            var (local, ghost) = (StageMgr.LocalPlayer!, Scene.FindAll<Player>().First(player => player.GetTeam() == Team.Ghost));
            var flare = Assets.Require<SpellInfo>("Spell_Flare");
            ghost.Teleport(local.Position + new Vector3(0.1f, 0, 0), Quaternion.Identity);
            // Cooldown and power are put right first, so that neither can stop the flare from
            // being cast.
            local.RemoveCooldown(flare.ID);
            local.Power = local.MaxPower;
            local.CastSpell(flare, local.Position);
            // The cast time is in milliseconds: 500 would make a wait of 0.8 s, which leaves 0.3 s
            // for the flare to take effect.
            game.Advance((flare.CastTime / 1000f) + 0.3f);
            // Placed anew, as the ghost may have moved away during the cast.
            ghost.Teleport(local.Position + new Vector3(0.1f, 0, 0), Quaternion.Identity);
            game.Advance(0.6f);
            // An unrevealed ghost would be left out of the figures, and the crowd would be no
            // crowd.
            expect = labels => Assert.True(local.CanDetectInvisibility(ghost), "The ghost is not revealed.");
            return game;
        }
        catch
        {
            game.Dispose();
            throw;
        }
    }

    /// <summary>The hunters other than the local one.</summary>
    private static Player[] Mates(Round round) => [.. round.Hunters.Where(hunter => hunter != round.Local)];

    /// <summary>
    /// Takes pixels of the screen as it is now, so it is right only after the resize and for the
    /// camera's present place.
    /// </summary>
    private static Vector3 At(float x, float y) => Camera.Main!.ScreenToWorldPoint(new Vector2(x, y));

    private static bool IsTip(WorldLabel label) => label.GetComponent<HintLabel>() is not null;

    private static bool IsLabel(Graphic graphic) => graphic.GetComponentInParent<WorldLabel>() is { Subject: not null };

    /// <summary>
    /// Names a label by the unit that it belongs to, with a player's own name where there is one.
    /// Labels of lifeless things are named by their path.
    /// </summary>
    private static string NameOf(WorldLabel label) =>
        label.Subject?.GetComponentInParent<Unit>() is { } unit ? $"{label.SceneObject.Name} of {(unit as Player)?.PlayerName ?? unit.Name}"
        : label.Transform.Path;

    /// <summary>
    /// The distance to the nearest point of the line from feet to head. With feet at (0, 0), top at
    /// (0, 40) and a point at (30, 50), the share of 1.25 is cut to 1, so it is measured to the
    /// top: about 31.6. The small lower bound avoids dividing by zero when feet and top coincide.
    /// </summary>
    private static float DistanceTo(Vector2 point, Vector2 feet, Vector2 top)
    {
        var along = top - feet;
        var share = Math.Clamp(Vector2.Dot(point - feet, along) / Math.Max(along.LengthSquared(), 1e-6f), 0, 1);
        return Vector2.Distance(point, feet + (along * share));
    }

    /// <summary>
    /// The smallest rectangle around both. Aggregate would throw on a label without parts, but
    /// ShownLabels has left those out.
    /// </summary>
    private static Rect Union(Rect a, Rect b) => Rect.FromCorners(Vector2.Min(a.Min, b.Min), Vector2.Max(a.Max, b.Max));

    private static bool HasSize(Rect rect) => rect is { Width: > 0, Height: > 0 };

    /// <summary>
    /// More than one pixel must be shared in both directions, so edges that touch or are rounded
    /// into each other do not count.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) => WidgetGeometry.Intersect(a, b) is { Width: > 1, Height: > 1 };
}
