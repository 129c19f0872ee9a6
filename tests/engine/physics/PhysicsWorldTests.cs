/*
 * Checks movement, contacts, triggers, saved states and queries of the physics world in a square
 * room. StartInRoom builds the walls and switches automatic stepping off, so time passes only
 * through Step, Push or a direct call, one sixtieth of a second per tick. Bodies from AddBody are
 * discs of radius 0.3 on the "Unit" layer, which is why many expected positions are a surface less
 * 0.3. Listener records the callbacks on the object it is added to, for tests that compare the
 * order of events.
 */
namespace Zelkor.Engine.Tests;

public sealed class PhysicsWorldTests
{
    private const float Tick = 1 / 60f;

    [Theory]
    [InlineData(4)]
    [InlineData(60)]
    public void A_body_slides_along_a_wall_and_never_gets_through_it(float speed)
    {
        using var engine = StartInRoom();
        var body = AddBody(0, 0);

        // At speed 60 the body would cover 1 unit a tick, as much as the wall is thick, so
        // checking only where it lands could miss the wall. It must stop at 5 - 0.3 = 4.7, while Y
        // goes on for 2 seconds at speed 1.
        Push(body, new Vector3(speed, 1, 0), ticks: 120);

        Assert.Equal(4.7f, body.Position.X, 0.02f);
        Assert.Equal(2, body.Position.Y, 0.02f);
    }

    [Fact]
    public void Mass_drag_and_material_decide_how_a_shoved_body_travels()
    {
        using var engine = StartInRoom();
        var (dragged, bouncy) = (AddBody(0, 0), AddBody(3, 2));
        (dragged.Mass, dragged.Drag) = (10, 2);
        bouncy.GetComponent<Collider>()!.Material = new PhysicsMaterial { Bounciness = 0.5f };

        dragged.AddImpulse(new Vector3(40, 0, 0));
        bouncy.AddImpulse(new Vector3(4, 0, 0));
        Step(240);

        // An impulse of 40 on a mass of 10 gives speed 4, and a drag of 2 a second lets that carry
        // 4 / 2 = 2 units. The other body meets the wall at 4 and keeps half of that, backwards.
        Assert.Equal(2, dragged.Position.X, 0.1f);
        Assert.Equal(-2, bouncy.Velocity.X, 0.01f);
    }

    [Fact]
    public void A_change_of_layer_lets_a_body_through_the_one_it_was_pressing_on()
    {
        using var engine = StartInRoom();
        var body = AddBody(0, 0);
        // A kinematic body is not shoved aside, so the disc stops where the two radii meet, at 1 -
        // 0.6 = 0.4.
        AddBody(1, 0).IsKinematic = true;

        Push(body, Vector3.UnitX, ticks: 60);
        Assert.Equal(0.4f, body.Position.X, 0.02f);

        body.SceneObject.Layer = Layers.IndexOf("Ghost");
        Push(body, Vector3.UnitX, ticks: 600);
        // The new layer passes units but still meets the walls, so the body ends at 4.7 and not
        // outside the room.
        Assert.Equal(4.7f, body.Position.X, 0.02f);
    }

    [Theory]
    [InlineData("moved", 3.2f)]
    [InlineData("moved with its parent", 3.2f)]
    [InlineData("shifted on its object", 3.2f)]
    [InlineData("narrowed", 1.6f)]
    [InlineData("turned", 1.4f)]
    [InlineData("put on a layer that lets units by", 4.7f)]
    public void A_fixed_obstacle_is_met_where_it_is_now_after_it_has_stood_still_and_then_changed(string change, float stop)
    {
        using var engine = StartInRoom();
        var body = AddBody(0, 0);
        var parent = new SceneObject("Parent");
        var obstacle = new SceneObject("Obstacle");
        obstacle.Transform.SetParent(parent.Transform);
        // This sets the world position while the parent is at the origin. Moving the parent to 2
        // later therefore puts the obstacle at 4, the same place as moving it directly.
        obstacle.Transform.Position = new Vector3(2, 0, 0);
        var box = obstacle.AddComponent(new BoxCollider { Size = new Vector2(1, 0.6f) });

        Push(body, Vector3.UnitX, ticks: 120);
        // The box reaches from 1.5 to 2.5, so the disc stops at 1.5 - 0.3 = 1.2. The two seconds
        // also leave the obstacle at rest for a while, and a position remembered from then would
        // show up after the change.
        Assert.Equal(1.2f, body.Position.X, 0.02f);

        // The stops follow from the near edge less 0.3. Moved to 4 the edge is 3.5, narrowed to
        // 0.2 it is 1.9, and turned by 90 degrees the 0.6 side lies across the way and puts it at
        // 1.7.
        Action apply = change switch
        {
            "moved" => () => obstacle.Transform.Position = new Vector3(4, 0, 0),
            "moved with its parent" => () => parent.Transform.Position = new Vector3(2, 0, 0),
            "shifted on its object" => () => box.Offset = new Vector2(2, 0),
            "narrowed" => () => box.Size = new Vector2(0.2f, 0.6f),
            "turned" => () => obstacle.Transform.LocalEulerAngles = new Vector3(0, 0, 90),
            _ => () => obstacle.Layer = Layers.IndexOf("Ghost"),
        };
        apply();
        Push(body, Vector3.UnitX, ticks: 300);

        Assert.Equal(stop, body.Position.X, 0.02f);
    }

    [Fact]
    public void A_stand_in_is_met_where_it_stands_and_gives_way_as_a_body_of_its_mass_while_its_transform_stays()
    {
        using var engine = StartInRoom();
        var (pusher, twinPusher) = (AddBody(0, 0), AddBody(0, 3));
        var (shown, twin) = (AddBody(-3, -3), AddBody(1, 3));
        var coming = new Vector3(-0.5f, 0, 0);
        shown.IsKinematic = true;
        shown.StandIn = new BodyState(new Vector3(1, 0, 0), coming);

        for (var tick = 0; tick < 60; tick++)
        {
            (pusher.Velocity, twinPusher.Velocity, twin.Velocity) = (Vector3.UnitX, Vector3.UnitX, coming);
            PhysicsWorld.Step(Tick);
        }

        // The stand-in and its twin, a plain body steered the same way, have met their pushers and been shoved alike, where the body
        // that is shown has not moved.
        var below = new Vector3(0, 3, 0);
        // Without a collision the pusher would have reached 1, so this range proves that there was
        // one and keeps the comparisons below from passing on empty motion.
        Assert.InRange(twinPusher.Position.X, 0.3f, 0.6f);
        Assert.Equal(0, Vector3.Distance(twinPusher.Position - below, pusher.Position), 1e-3f);
        Assert.Equal(0, Vector3.Distance(twin.Position - below, shown.StandIn!.Value.Position), 1e-3f);
        Assert.Equal(new Vector3(-3, -3, 0), shown.Position);
    }

    [Theory]
    [InlineData(0, 1.5f)]
    [InlineData(10, 0.16f)]
    public void A_stand_in_walks_on_at_its_velocity_as_that_fades(float fade, float travelled)
    {
        using var engine = StartInRoom();
        var shown = AddBody(-3, -3);
        shown.IsKinematic = true;
        (shown.StandIn, shown.StandInFade) = (new BodyState(Vector3.Zero, new Vector3(1.5f, 0, 0)), fade);

        // With no fade, 60 ticks make one second at 1.5, hence 1.5 units.
        Step(60);

        // Faded at 10 a second, it goes about as far as a tenth of a second at its first speed would take it, however long it is left.
        Assert.Equal(travelled, shown.StandIn!.Value.Position.X, 0.01f);
    }

    [Fact]
    public void All_the_walls_are_one_contact_with_a_point_for_each_that_is_touched()
    {
        using var engine = StartInRoom();
        var body = AddBody(4.5f, 4);
        var heard = body.SceneObject.AddComponent<Listener>();

        // The body needs 0.2 to the right wall and 0.7 to the upper one and could go 1.5 each way,
        // so it ends in the corner and touches both.
        Push(body, new Vector3(3, 3, 0), ticks: 30);
        Assert.Equal([-Vector3.UnitX, -Vector3.UnitY], heard.Normals.OrderBy(normal => normal.X));

        body.Position = Vector3.Zero;
        Step(2);
        // The second wall is reached later but belongs to the same collider, so it adds a point to
        // the contact and no second "touch".
        Assert.Equal(["touch Walls", "rub Walls", "part Walls"], heard.Events);
    }

    [Fact]
    public void A_trigger_sees_a_kinematic_body_come_stay_and_vanish()
    {
        using var engine = StartInRoom();
        var area = new SceneObject("Area");
        area.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector2(2, 2) });
        var heard = area.AddComponent<Listener>();
        // The area ends at x = 1. At 1.4 the disc begins at 1.1 and is outside, and at 1.2 it
        // begins at 0.9 and overlaps.
        var body = AddBody(1.4f, 0);
        body.IsKinematic = true;

        Step(1);
        Assert.Empty(heard.Events);
        body.Position = new Vector3(1.2f, 0, 0);
        Step(3);
        // The body is destroyed while inside, so the exit has to be reported without it ever
        // moving out, and only once in three steps.
        Scene.DestroyNow(body.SceneObject);
        Step(3);

        Assert.Equal(["enter", "stay", "exit"], heard.Events);
    }

    [Fact]
    public void Replaying_from_a_saved_state_ends_in_the_same_place_and_tells_nobody()
    {
        using var engine = StartInRoom();
        var body = AddBody(4, 0);
        var heard = body.SceneObject.AddComponent<Listener>();
        // The wall is 0.7 away and is met after about 10 of the 30 ticks, so the replay has to
        // repeat a collision as well as free flight.
        body.Velocity = new Vector3(4, 2, 0);
        var saved = body.State;
        Step(30);
        var reached = body.Position;
        // The first run has left its contact in the list, so it must be emptied before the replay
        // can be seen to add nothing.
        heard.Events.Clear();

        body.State = saved;
        for (var i = 0; i < 30; i++)
            PhysicsWorld.Replay(Tick);

        Assert.Equal(0, Vector3.Distance(reached, body.Position), 0.001f);
        Assert.Empty(heard.Events);
    }

    [Fact]
    public void Queries_find_colliders_by_layer_and_in_order_without_a_step()
    {
        using var engine = StartInRoom();
        // The far body is made first, so hits sorted by creation instead of distance would come
        // out the wrong way round.
        var (far, near) = (AddBody(3, 0), AddBody(1, 0));
        var found = new List<Collider>();
        var hits = new CastHit[2];

        // The near disc begins at 1 - 0.3 = 0.7, just within 0.75.
        Assert.Equal(1, PhysicsWorld.OverlapCircle(Vector3.Zero, 0.75f, LayerMask.All, found));
        Assert.Equal(2, PhysicsWorld.OverlapCircle(Vector3.Zero, 20, LayerMask.Of("Unit"), found));
        // The point lies between the two outlines, at 5 and 6, which shows that the walls are
        // solid there and not just lines.
        Assert.Equal(1, PhysicsWorld.OverlapCircle(new Vector3(5.5f, 0, 0), 0.1f, LayerMask.All, found));
        // The wall is in the way too, but the array holds two, so the two nearest hits are given.
        // The first is at 1 - 0.3 - 0.2 = 0.5, the distance the centre of the cast circle travels.
        Assert.Equal(2, PhysicsWorld.CircleCast(Vector2.Zero, 0.2f, Vector2.UnitX, 10, LayerMask.All, hits));
        Assert.Equal([near, far], hits.Select(hit => hit.Collider.AttachedBody));
        Assert.Equal(0.5f, hits[0].Distance, 0.001f);
        // The mask leaves out the units in between, so the ray goes on to the inner face of the
        // wall at 5. With a length of 4 it falls short.
        Assert.True(PhysicsWorld.Raycast(Vector2.Zero, Vector2.UnitX, 10, LayerMask.Of("Default"), out var wall));
        Assert.Equal((new Vector2(5, 0), -Vector2.UnitX), (wall.Point, wall.Normal));
        Assert.False(PhysicsWorld.Raycast(Vector2.Zero, Vector2.UnitX, 4, LayerMask.Of("Default"), out _));
    }

    [Fact]
    public void Round_colliders_are_found_as_they_are_now_moved_resized_switched_off_or_made_triggers()
    {
        using var engine = StartInRoom();
        var (gone, stays) = (AddBody(1, 0), AddBody(-1, 0));
        var area = new SceneObject("Area");
        area.AddComponent(new CircleCollider { Radius = 1 });
        var heard = area.AddComponent<Listener>();
        var round = new List<CircleCollider>();

        gone.GetComponent<Collider>()!.Enabled = false;
        // A radius of 20 takes in the walls as well, but a list of CircleCollider receives and
        // counts only colliders of that type.
        Assert.Equal(2, PhysicsWorld.OverlapCircle(Vector3.Zero, 20, LayerMask.All, round));
        Assert.Equal([stays.SceneObject, area], round.Select(circle => circle.SceneObject));
        area.GetComponent<Collider>()!.IsTrigger = true;
        Step(1);
        Assert.Contains("enter", heard.Events);

        // A disc is where it is now, at the size it has now, though it was asked after a moment ago.
        var disc = (CircleCollider)stays.GetComponent<Collider>()!;
        var near = new Vector3(-3, 0, 0);
        // The disc at -1 with radius 0.3 ends at -1.3, and the query reaches only to -2.5. Each
        // change below must alter the answer with no step in between.
        Assert.Equal(0, PhysicsWorld.OverlapCircle(near, 0.5f, LayerMask.Of("Unit"), round));
        // The disc now ends at -1 - 1.6 = -2.6, inside the query.
        disc.Radius = 1.6f;
        Assert.Equal(1, PhysicsWorld.OverlapCircle(near, 0.5f, LayerMask.Of("Unit"), round));
        (disc.Radius, stays.SceneObject.Transform.LocalScale) = (0.3f, new Vector3(6, 6, 1));
        // Scale multiplies the radius: 0.3 * 6 = 1.8, so the disc ends at -2.8.
        Assert.Equal(1, PhysicsWorld.OverlapCircle(near, 0.5f, LayerMask.Of("Unit"), round));
        (stays.SceneObject.Transform.LocalScale, stays.SceneObject.Transform.Position) = (Vector3.One, near);
        Assert.Equal(1, PhysicsWorld.OverlapCircle(near, 0.1f, LayerMask.Of("Unit"), round));
        // The offset moves the centre to -2 while the object stays at -3, so the disc ends at -2.3
        // and the query at -2.9 misses it.
        disc.Offset = new Vector2(1, 0);
        Assert.Equal(0, PhysicsWorld.OverlapCircle(near, 0.1f, LayerMask.Of("Unit"), round));
    }

    /// <summary>
    /// At 4.9 the circle is 0.2 past 4.7, and in a corner both axes are corrected. At 5.2 the
    /// centre is already in the wall and goes back into the room. At 2.1 it is inside the box from
    /// 1.5 to 2.5, where right costs 0.7, up or down 0.8 and left 0.9. The last two rows sit on a
    /// trigger and on a body, neither of which pushes.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 0)]
    [InlineData(4.9f, 0, -0.2f, 0)]
    [InlineData(4.9f, -4.9f, -0.2f, 0.2f)]
    [InlineData(5.2f, 0, -0.5f, 0)]
    [InlineData(1.4f, 0, -0.2f, 0)]
    [InlineData(2.1f, 0, 0.7f, 0)]
    [InlineData(2.9f, 0.7f, 0, 0)]
    [InlineData(-2, 0, 0, 0)]
    [InlineData(0, 2, 0, 0)]
    public void A_circle_is_pushed_out_of_walls_and_furniture_the_shortest_way_and_out_of_nothing_else(float x, float y, float dx, float dy)
    {
        using var engine = StartInRoom();
        var furniture = AddObstacle(2, 0);
        AddObstacle(-2, 0).IsTrigger = true;
        var own = AddBody(0, -3).GetComponent<Collider>()!;
        AddBody(0, 2);

        // The position tested is the one passed in, not the place at (0, -3) where the collider
        // is.
        var push = PhysicsWorld.PushOutOfFixed(own, new Vector2(x, y), 0.3f);

        Assert.Equal(dx, push.X, 0.001f);
        Assert.Equal(dy, push.Y, 0.001f);
        furniture.SceneObject.Transform.Position = new Vector3(2, 3, 0);
        // Points between 1 and 3 were pushed only by the box, so with it gone they are free, while
        // the pushes from the walls stay as they were.
        Assert.Equal(x is > 1 and < 3 ? Vector2.Zero : push, PhysicsWorld.PushOutOfFixed(own, new Vector2(x, y), 0.3f));
    }

    [Fact]
    public void The_loop_steps_a_jostling_crowd_without_allocating()
    {
        using var engine = StartInRoom();
        // Here the engine's own frames have to step physics, since that loop is what is measured.
        PhysicsWorld.AutoStep = true;
        var lively = new PhysicsMaterial { Bounciness = 1 };
        // ToList makes the twelve bodies once. Left as a lazy query, each later pass would add
        // another twelve. They stand 0.7 apart with discs 0.6 wide, so they start close without
        // overlapping.
        var bodies = Enumerable.Range(0, 12).Select(i => AddBody(i * 0.7f - 4, 0)).ToList();
        foreach (var body in bodies)
            (body.Velocity, body.GetComponent<Collider>()!.Material) = (Rng.OnUnitCircle.ToVector3() * 6, lively);

        // The limit comes to one byte a frame, which leaves room for a rare one-off but not for
        // any allocation made every frame.
        Assert.InRange(engine.AllocatedBytes(frames: 3000), 0, 3000);
        // They all start at Y = 0, so another value shows that each one really moved during the
        // measurement.
        Assert.All(bodies, body => Assert.NotEqual(0, body.Position.Y));
    }

    private static EngineFixture StartInRoom()
    {
        var engine = new EngineFixture();
        PhysicsWorld.AutoStep = false;
        // The inner square at 5 bounds the free room and the outer one at 6 gives the walls a
        // thickness of 1.
        new SceneObject("Walls").AddComponent(new OutlineCollider { Outlines = [Square(6), Square(5)] });
        return engine;
    }

    private static Vector2[] Square(float half) => [new(-half, -half), new(half, -half), new(half, half), new(-half, half)];

    private static RigidBody AddBody(float x, float y)
    {
        var holder = new SceneObject("Body") { Layer = Layers.IndexOf("Unit") };
        holder.Transform.Position = new Vector3(x, y, 0);
        holder.AddComponent(new CircleCollider { Radius = 0.3f });
        return holder.AddComponent<RigidBody>();
    }

    /// <summary>A box of furniture, one unit square.</summary>
    private static BoxCollider AddObstacle(float x, float y)
    {
        var piece = new SceneObject("Box");
        piece.Transform.Position = new Vector3(x, y, 0);
        return piece.AddComponent(new BoxCollider());
    }

    private static void Step(int ticks)
    {
        for (var i = 0; i < ticks; i++)
            PhysicsWorld.Step(Tick);
    }

    /// <summary>
    /// The velocity is set again before every tick, so the body keeps pressing after a collision
    /// has taken its speed. Step leaves the velocity alone.
    /// </summary>
    private static void Push(RigidBody body, Vector3 velocity, int ticks)
    {
        for (var i = 0; i < ticks; i++)
        {
            body.Velocity = velocity;
            PhysicsWorld.Step(Tick);
        }
    }

    private sealed class Listener : Component, IContactListener, ITriggerListener
    {
        /// <summary>Without repeats of the one before.</summary>
        public List<string> Events { get; } = [];

        public Vector3[] Normals { get; private set; } = [];

        public void OnContactEnter(Contact contact) => Events.Add($"touch {contact.SceneObject.Name}");

        public void OnContactStay(Contact contact)
        {
            // Each call replaces the normals, so they describe the latest tick. Rounding removes
            // small errors so that they can be compared exactly with unit vectors.
            Normals = [.. contact.Points.Select(point => Vector3.Round(point.Normal))];
            NoteOnce($"rub {contact.SceneObject.Name}");
        }

        public void OnContactExit(Collider other) => Events.Add($"part {other.Name}");

        public void OnTriggerEnter(Collider other) => Events.Add("enter");

        public void OnTriggerStay(Collider other) => NoteOnce("stay");

        public void OnTriggerExit(Collider other) => Events.Add("exit");

        /// <summary>
        /// Stay callbacks come again and again, so a text equal to the last one is dropped. Enter
        /// and exit bypass this, and a doubled one would therefore show in the list.
        /// </summary>
        private void NoteOnce(string what)
        {
            if (Events.LastOrDefault() != what)
                Events.Add(what);
        }
    }
}
