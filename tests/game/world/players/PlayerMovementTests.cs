/*
 * Drives a single local hunter with keys, stick, pushes and control states, and checks where he
 * ends up. Hold and Advance run the stage for a time in seconds and Step for a number of steps, so
 * the expected distances follow from speed and time. The later tests turn to what overrides the
 * keys: held-back input, pushes, stun and root.
 */
namespace Kessra.Tests.World;

public class PlayerMovementTests
{
    [Theory]
    [InlineData(1, 0, Key.D)]
    [InlineData(0, -1, Key.S)]
    [InlineData(-0.707f, 0.707f, Key.A, Key.W)]
    public void A_hunter_walks_the_way_the_keys_point_at_one_speed(float x, float y, params Key[] keys)
    {
        using var game = new StageFixture();

        game.Hold(1, keys);
        var stoppedAt = game.Local.Position;
        game.Advance(0.5f);

        // After one second the distance covered equals MoveSpeed, so the position is the direction
        // times the speed. For two keys each axis gets 0.707 of it, which keeps a diagonal no
        // faster than a straight walk.
        Assert.InRange(Vector3.Distance(new Vector3(x, y, 0) * game.Local.MoveSpeed, stoppedAt), 0, 0.2f);
        Assert.InRange(Vector3.Distance(stoppedAt, game.Local.Position), 0, 0.07f);
    }

    /// <summary>
    /// The dead zone applies to the length of the push, not to each axis: (0.2, 0.2) is 0.28 long
    /// and gives nothing, while (0.3, 0.2) is 0.36 long and is scaled to length 1, 0.3 / 0.36 =
    /// 0.83 and 0.2 / 0.36 = 0.55.
    /// </summary>
    [Theory]
    [InlineData(0.2f, 0.2f, 0, 0)]
    [InlineData(0.3f, 0.2f, 0.83f, 0.55f)]
    [InlineData(0.5f, 0.3f, 0.86f, 0.51f)]
    [InlineData(-0.9f, -0.9f, -0.71f, -0.71f)]
    public void A_stick_walks_at_full_speed_or_not_at_all_once_its_push_passes_the_one_dead_zone(float x, float y, float dx, float dy)
    {
        using var game = new StageFixture();

        Devices.Gamepad.ReportConnected(PadFamily.Letters);
        Devices.Gamepad.ReportSticks(new Vector2(x, y), Vector2.Zero);
        game.Step(3);

        Assert.Equal(dx, game.Local.MoveDirection.X, 0.01f);
        Assert.Equal(dy, game.Local.MoveDirection.Y, 0.01f);
    }

    [Fact]
    public void A_wall_stops_a_hunter_who_slides_along_it()
    {
        using var game = new StageFixture();
        game.AddWall(2, 0, width: 1, height: 20);

        game.Hold(1, Key.D, Key.W);

        // The wall's near face is at 2 - 0.5 = 1.5, and a hunter of radius 0.35 stops at 1.15.
        // Upward he keeps his diagonal share, about 4 * 0.707 = 2.8 in the second, so the wall
        // must not slow him along its face.
        Assert.InRange(game.Local.Position.X, 1.1f, 1.2f);
        Assert.InRange(game.Local.Position.Y, 2.6f, 3);
    }

    /// <summary>
    /// A doorway two units wide in a wall at x = 2, whose posts end at y = 1 and y = -1, and a hunter who walks straight right at it from
    /// the height y: through the middle, into a post's corner aslant or squarely, with his middle a little beyond a post's end, or at the
    /// post's face.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(0.8f, true)]
    [InlineData(0.95f, true)]
    [InlineData(1.2f, true)]
    [InlineData(-1.3f, true)]
    [InlineData(1.6f, false)]
    public void A_hunter_who_walks_straight_at_a_doorway_slides_past_its_posts(float y, bool passes)
    {
        using var game = new StageFixture();
        game.AddWall(2, 6, width: 1, height: 10);
        game.AddWall(2, -6, width: 1, height: 10);
        game.Local.Teleport(new Vector3(0, y, 0), Quaternion.Identity);
        game.Step();

        game.Hold(1.2f, Key.D);

        // The wall ends at x = 2.5, so beyond 3 he is clear of it even with his radius. From y =
        // 1.6 his middle is 0.6 past the post's end, too far to be steered round it.
        Assert.Equal(passes, game.Local.Position.X > 3);
    }

    [Fact]
    public void The_model_runs_while_walking_and_keeps_its_facing_when_going_straight_up()
    {
        using var game = new StageFixture();
        var model = game.Local.Model!;

        game.Hold(0.3f, Key.A);
        // Going straight up has no sideways part, so the facing left from the walk before must
        // stay.
        game.Hold(0.3f, Key.W);
        Assert.Equal("Run", model.Animator!.GetCurrentState().Name);
        Assert.Equal(-1, model.Transform.Right.X, 0.001f);

        game.Hold(0.3f, Key.D);
        game.Advance(0.5f);
        Assert.Equal("Idle", model.Animator.GetCurrentState().Name);
        Assert.Equal(1, model.Transform.Right.X, 0.001f);
    }

    [Fact]
    public void A_ghost_that_this_peer_cannot_see_still_turns()
    {
        using var game = new StageFixture();
        var ghost = game.AddPlayer(StageFixture.Ghost, 5, 5);

        ghost.SetDirections(-Vector3.UnitX);
        game.Step(4);

        Assert.True(ghost.IsHideModel);
        Assert.True(ghost.FacingLeft);
        Assert.Equal(-Vector3.UnitX, ghost.LastMoveDirection);
    }

    [Fact]
    public void Nobody_walks_or_casts_while_the_match_holds_input_back()
    {
        using var game = new StageFixture();
        InputController.FetchInput = false;

        game.Hold(0.5f, Key.D, Key.Space, Key.L);

        Assert.Equal(Vector3.Zero, game.Local.Position);
        // Space and L are held too; a cast would have cost power, so full power shows that none
        // went off.
        Assert.Equal(game.Local.MaxPower, game.Local.Power);
    }

    /// <summary>
    /// With a time of 1, two steps take 0.1 off the 6, one sixtieth of the push. Times of 0.01 and
    /// 0 use it up at once and must end at exactly 0, not below, yet still have moved the hunter.
    /// </summary>
    [Theory]
    [InlineData(1, 5.9f)]
    [InlineData(0.01f, 0)]
    [InlineData(0, 0)]
    public void A_push_dies_away_in_every_second_tick(float decelerateTime, float expected)
    {
        using var game = new StageFixture();

        game.Local.AddForce(new Vector3(6, 0, 0), decelerateTime);
        game.Step(2);

        Assert.Equal(expected, game.Local.Force.X, 0.001f);
        Assert.True(game.Local.Position.X > 0);
    }

    [Fact]
    public void A_stunned_player_ignores_the_keys_and_takes_a_push_as_a_heavy_block()
    {
        using var game = new StageFixture();
        game.Local.UpdateControlState(UnitControlState.Stunned, applied: true);
        game.Hold(0.3f, Key.W);
        Assert.Equal(Vector3.Zero, game.Local.Position);
        Assert.Equal(LayerMgr.BlockUnit, game.Local.SceneObject.Layer);

        game.Local.AddForce(new Vector3(50, 0, 0), 1);
        // The stunned body takes a tenth of the force as velocity, 50 / 10 = 5, and at once,
        // before any step. Ending the stun must clear that velocity, or he would slide on.
        Assert.Equal(5, game.Local.Body!.Velocity.X, 0.001f);

        game.Local.UpdateControlState(UnitControlState.Stunned, applied: false);
        Assert.Equal(Vector3.Zero, game.Local.Body.Velocity);
        Assert.Equal(LayerMgr.Unit, game.Local.SceneObject.Layer);
    }

    [Fact]
    public void A_rooted_player_slides_on_and_a_root_that_ends_under_a_stun_ends_with_the_stun()
    {
        using var game = new StageFixture();
        var hunter = game.Local;
        game.Hold(0.2f, Key.D);
        // Sets a known speed to the right; the hunter then holds A, so moving on by more than 1
        // shows that the keys did not steer him.
        hunter.Body!.Velocity = new Vector3(4, 0, 0);
        var rootedAt = hunter.Position.X;

        hunter.UpdateControlState(UnitControlState.Root, applied: true);
        game.Hold(0.5f, Key.A);
        Assert.True(hunter.Position.X > rootedAt + 1);

        hunter.UpdateControlState(UnitControlState.Stunned, applied: true);
        hunter.UpdateControlState(UnitControlState.Root, applied: false);
        // Removing the root during a stun is put off: both flags stay until the stun ends, which
        // then clears the two together and restores the normal mass.
        Assert.Equal(UnitControlState.Stunned | UnitControlState.Root, hunter.ControlState);

        hunter.UpdateControlState(UnitControlState.Stunned, applied: false);
        Assert.Equal(UnitControlState.None, hunter.ControlState);
        Assert.Equal(Unit.NormalMass, hunter.Body.Mass);
    }
}
