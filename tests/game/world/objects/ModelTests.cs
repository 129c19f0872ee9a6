/*
 * Checks which model of a unit is shown and how opaque it is, as seen by the local hunter. Each
 * test sets up a stage, changes detection, class, disguise, model id or game mode, and then
 * advances the game, because models fade over time and only reach their final alpha after some
 * frames. The last test covers lights that a component switches by game mode.
 */
using static Kessra.Testing.StageFixture;

namespace Kessra.Tests.World;

public sealed class ModelTests
{
    /// <summary>
    /// The ghost stands 3 units away. Detection of its own works at any distance from 10 up; the
    /// ranged kind needs both a radius over 3 and a power of at least 10, so 3.1 with 10 shows the
    /// ghost, while 3 with 10 or 5 with 9 does not.
    /// </summary>
    [Theory]
    [InlineData(9, 0, 0, false)]
    [InlineData(10, 0, 0, true)]
    [InlineData(0, 3.1f, 10, true)]
    [InlineData(0, 3, 10, false)]
    [InlineData(0, 5, 9, false)]
    public void A_ghost_is_seen_with_enough_detection_everywhere_or_close_by(int detection, float radius, int powerWithin, bool isSeen)
    {
        using var game = new StageFixture();
        var ghost = game.AddPlayer(Ghost, 3);
        game.Local.InvisibilityDetection = detection;
        game.Local.AddDetectInvisibility(radius, powerWithin);
        // A fade is half done after 0.25 seconds, as the disguise test below measures, so 0.6
        // seconds lets it finish.
        game.Advance(0.6f);

        Assert.Equal(isSeen, ghost.Model!.SceneObject.ActiveSelf);
        Assert.Equal(isSeen ? Model.TransparencyAlpha : 0, ghost.GetComponentInChildren<Skeleton>(includeInactive: true)!.Color.A);

        game.Local.InvisibilityDetection = 0;
        game.Local.RemoveDetectInvisibility(radius, powerWithin);
        game.Advance(0.6f);
        Assert.False(ghost.Model.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_ghost_who_starts_afresh_is_not_shown_to_a_hunter_even_for_a_frame()
    {
        using var game = new StageFixture();
        var ghost = game.AddPlayer(Ghost, 3);
        game.Advance(1);

        Deal(ghost, Ghost);

        // No time is advanced between Deal and this check, so a model that is switched on first
        // and faded out afterwards would fail here.
        Assert.False(ghost.Model!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_disguise_takes_over_the_facing_and_effects_and_the_old_model_comes_back_solid()
    {
        using var game = new StageFixture();
        var hunter = game.Local;
        (hunter.HumanSkinID, hunter.GhostSkinID) = (1, 2);
        // Walking left turns the hunter, so the disguise proves that it took over the facing: its
        // Right.X must be -1.
        game.Hold(0.6f, Key.A);
        hunter.PlayAuraEffect(Assets.Require<AuraInfo>("Aura_Tonic"));
        var (own, effect) = (hunter.Model!, hunter.GetComponentInChildren<EffectEntity>()!);

        hunter.UpdateTransformSpell(Assets.Require<SpellInfo>("Spell_Mask"), Assets.Require<ModelInfo>("ModelInfo_Ghost"));
        game.Advance(0.25f);
        // Halfway through the crossfade both models are visible at about half alpha, the old one
        // fading out as the new one fades in.
        Assert.Equal(0.5f, own.CurrentAlpha, 0.1f);
        Assert.Equal(0.5f, hunter.Model!.CurrentAlpha, 0.1f);
        Assert.Equal(2, hunter.SkinID);
        Assert.Equal(-1, hunter.Model.Transform.Right.X, 0.001f);

        game.Advance(0.5f);
        Assert.False(own.SceneObject.ActiveSelf);
        Assert.True(effect.IsPlaying && effect.Transform.IsChildOf(hunter.Model.Transform));

        hunter.ResetTransformSpell();
        game.Advance(0.6f);
        Assert.Same(own, hunter.Model);
        Assert.Equal((1, 1), (hunter.SkinID, own.GetComponentInChildren<Skeleton>()!.Color.A));
        Assert.All(own.GetComponentsInChildren<SpriteRenderer>(), sprite => Assert.NotEqual(0, sprite.Color.A));
    }

    [Theory]
    [InlineData(-1, false)]
    [InlineData(99, true)]
    public void A_negative_model_id_removes_the_model_and_an_unknown_one_keeps_it(int id, bool isKept)
    {
        using var game = new StageFixture();
        game.Local.ModelID = id;
        game.Step(2);

        Assert.Equal(isKept, game.Local.Model != null);
        // The list must hold exactly one error after two steps, so an unknown id may not be
        // reported again on each step.
        Assert.Equal(isKept ? ["Missing model with id: 99"] : [], game.TakeLog(LogLevel.Error));
    }

    [Fact]
    public void A_unit_that_hides_itself_stays_unseen_until_it_starts_afresh()
    {
        using var game = new StageFixture();
        var mate = game.AddPlayer(Hunter, 2);

        mate.HideSelf();
        game.Advance(1);
        Assert.Equal(0, mate.Model!.CurrentAlpha);

        game.Become(mate, Hunter);
        game.Advance(0.6f);
        Assert.Equal(1, mate.Model.CurrentAlpha);
    }

    [Fact]
    public void Only_the_first_visuals_listed_for_the_game_mode_are_on()
    {
        using var game = new StageFixture();
        // Score stands in both entries, so only the first one's light may be on for it;
        // Enchantment is found in the second alone, and Classic in neither, which turns both
        // lights off.
        var lights = game.Spawn("""
            { "components": [
              { "$type": "Light2D" }, { "$type": "Light2D" },
              { "$type": "ObjectVisualByGameMode", "effectsByMode": [
                { "modes": ["Score"], "visualEffects": [".:Light2D#0"] },
                { "modes": ["Score", "Enchantment"], "visualEffects": [".:Light2D#1"] } ] } ] }
            """);
        lights.GetComponent<ObjectVisualByGameMode>()!.Init(game.Local);

        Assert.Equal([true, false], EnabledIn(GameRule.Mode.Score));
        Assert.Equal([false, true], EnabledIn(GameRule.Mode.Enchantment));
        Assert.Equal([false, false], EnabledIn(GameRule.Mode.Classic));

        // Steps the game once after setting the mode so that the component can react, and returns
        // the lights' states in the order they were declared.
        bool[] EnabledIn(GameRule.Mode mode)
        {
            game.Stage.GameMode = mode;
            game.Step();
            return [.. lights.GetComponents<Light2D>().Select(light => light.Enabled)];
        }
    }
}
