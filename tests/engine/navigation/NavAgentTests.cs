/*
 * Checks the navigation mesh, its paths and the agents that follow them in a house drawn as text.
 * StartInHouse turns each '#' into a box collider and then adds the surface, whose mesh the tests
 * read straight away. Walk joins agents to physics: the agent proposes a velocity, the body moves
 * under collision, and the agent is told where the body ended up. Physics does not step by itself
 * here, so walkers move only inside Walk.
 */
namespace Zelkor.Engine.Tests;

public sealed class NavAgentTests
{
    private const float Tick = 1 / 60f;

    /// <summary>Furnished rooms, and a cupboard without a door. The bottom left tile starts at the origin.</summary>
    private static readonly string[] s_house =
    [
        "########################",
        "#......#........#......#",
        "#..##..#..#..#..#..##..#",
        "#..##...........#..##..#",
        "#.........#..#.........#",
        "#......#...............#",
        "###..######..####..#####",
        "#......#........#..#...#",
        "#...#.....####.....#...#",
        "#..#......####.....#...#",
        "#......#........#..#...#",
        "########################",
    ];

    [Fact]
    public void A_walker_reaches_place_after_place_without_sticking_or_straying_far()
    {
        using var engine = StartInHouse();
        var walker = new Walker(1.5f, 1.5f);

        for (var trip = 0; trip < 200; trip++)
        {
            // X stays below 19 because the closed cupboard begins at 20, and a goal in there could
            // not be reached. Nearest moves a point that falls in a wall or too close to one onto
            // walkable ground.
            var goal = NavSurface.Current!.Mesh.Nearest(new Vector2(Rng.Range(1f, 19), Rng.Range(1f, 11)));
            Assert.True(walker.Agent.SetDestination(goal.ToVector3()));
            var length = walker.Agent.RemainingDistance;

            // The time allowed is that of the path at full speed plus 5 percent and 0.3 seconds. A
            // path of 8 at speed 4 gets 2 * 1.05 + 0.3 = 2.4 seconds, so a walker that sticks on a
            // corner arrives too late.
            Walk(seconds: length / walker.Agent.Speed * 1.05f + 0.3f, walker);

            Assert.Equal(0, Vector2.Distance(goal, walker.Body.Position.XY), 0.05f);
        }
    }

    [Theory]
    [InlineData(1.5f, 1.5f, 6, 1.5f, 4.5f)] // In plain view.
    [InlineData(9, 3, 15, 3, 7.66f)] // Round the table.
    [InlineData(18, 3, 21.5f, 3, 0.55f)] // As near to the cupboard as one can get.
    [InlineData(2, 1.5f, 2, -4, 0.05f)] // Outside the house.
    [InlineData(2, 2, 2, 2, 0)]
    public void A_path_is_the_short_way_to_the_nearest_reachable_ground(float x, float y, float toX, float toY, float length)
    {
        using var engine = StartInHouse();
        var path = new NavPath();

        // A goal that cannot be reached still counts as found, and the path ends at the closest
        // point that can. For the cupboard that is just short of the wall at x = 19, about 0.55
        // from the start at 18.
        Assert.True(NavSurface.Current!.Mesh.FindPath(new Vector2(x, y), new Vector2(toX, toY), path));

        Assert.Equal(length, path.Length, 0.15f);
    }

    [Fact]
    public void Every_point_of_the_house_is_ground_exactly_where_a_walker_keeps_clear_of_the_walls()
    {
        using var engine = StartInHouse();
        var (mesh, clearance) = (NavSurface.Current!.Mesh, NavSurface.Current.Clearance);
        // Row 0 of the text is the top of the house, so Y is turned over: the last of the 12 rows
        // gets 12 - 11 - 1 = 0.
        var walls = (from row in Enumerable.Range(0, s_house.Length)
                     from column in Enumerable.Range(0, s_house[row].Length)
                     where s_house[row][column] == '#'
                     select new Rect(column, s_house.Length - row - 1, 1, 1)).ToList();

        // Within a tenth of the margin the rounded corners are cut straight, so there either answer is right.
        var checkedPoints = 0;
        // Starting at -1.05 with steps of 0.1 puts the samples between the tile edges and covers a
        // strip about one unit wide around the house.
        for (var x = -1.05f; x < s_house[0].Length + 1; x += 0.1f)
        {
            for (var y = -1.05f; y < s_house.Length + 1; y += 0.1f)
            {
                var point = new Vector2(x, y);
                // Clamping the point to a wall gives the wall's nearest point, so the distance is
                // 0 inside a wall.
                var fromWalls = walls.Min(wall => Vector2.Distance(point, Vector2.Clamp(point, wall.Min, wall.Max)));
                var inHouse = x > clearance && y > clearance && x < s_house[0].Length - clearance && y < s_house.Length - clearance;
                // && binds before ||, so this skips points near the margin, and also points beyond
                // the outer walls that are clear of them. Points outside but close to a wall are
                // still checked and must not be ground.
                if (MathF.Abs(fromWalls - clearance) < 0.1f || !inHouse && fromWalls > clearance)
                    continue;
                Assert.True(mesh.Contains(point) == fromWalls > clearance, $"{point}");
                checkedPoints++;
            }
        }

        // The grid has about 37,000 points, so the lower bound fails the test if the skipping
        // above ever swallows most of them.
        Assert.InRange(checkedPoints, 10000, 100000);
    }

    [Fact]
    public void Walkers_that_meet_head_on_pass_each_other()
    {
        using var engine = StartInHouse();
        // The two must share a passage 2 wide, and side by side they take up 1.4 of it. The way is
        // 6 long, 1.5 seconds at speed 4, which leaves a second for the detour.
        var (up, down) = (new Walker(18, 1.5f), new Walker(18, 7.5f));
        up.Agent.SetDestination(down.Body.Position);
        down.Agent.SetDestination(up.Body.Position);

        Walk(seconds: 2.5f, up, down);

        Assert.InRange(up.Agent.RemainingDistance + down.Agent.RemainingDistance, 0, 0.1f);
    }

    [Fact]
    public void A_stopped_agent_waits_and_a_disabled_one_forgets_both_the_stop_and_its_path()
    {
        using var engine = StartInHouse();
        var agent = new Walker(2, 1.5f).Agent;
        agent.SetDestination(new Vector3(6, 1.5f, 0));
        agent.IsStopped = true;
        Assert.Equal((Vector3.Zero, 4f), (agent.DesiredVelocity, agent.RemainingDistance));

        agent.Enabled = false;
        Assert.False(agent.SetDestination(Vector3.One));
        agent.Enabled = true;
        Assert.False(agent.IsStopped || agent.HasPath);

        // From here the agent moves its own transform as the engine advances, without Walk or a
        // physics step.
        agent.UpdatePosition = true;
        agent.SetDestination(new Vector3(9, 9, 0));
        engine.Advance(seconds: 5);
        Assert.Equal(0, Vector3.Distance(new Vector3(9, 9, 0), agent.Transform.Position), 0.05f);
    }

    private static EngineFixture StartInHouse()
    {
        var engine = new EngineFixture();
        PhysicsWorld.AutoStep = false;
        for (var row = 0; row < s_house.Length; row++)
        {
            // Offset is the centre of the box, hence the halves: column 0 of the last row is
            // centred on (0.5, 0.5).
            foreach (var (column, _) in s_house[row].Index().Where(tile => tile.Item == '#'))
                new SceneObject("Wall").AddComponent(new BoxCollider { Offset = new Vector2(column + 0.5f, s_house.Length - row - 0.5f) });
        }

        new SceneObject("Ground").AddComponent(new NavSurface { Area = new Rect(0, 0, s_house[0].Length, s_house.Length) });
        return engine;
    }

    private static void Walk(float seconds, params Walker[] walkers)
    {
        // Velocities are all set before the single step, so no walker moves ahead of another.
        // NextPosition is reported after it, because collisions may have taken the body somewhere
        // other than the agent proposed.
        for (var time = 0f; time < seconds; time += Tick)
        {
            foreach (var walker in walkers)
                walker.Body.Velocity = walker.Agent.DesiredVelocity;
            PhysicsWorld.Step(Tick);
            foreach (var walker in walkers)
                walker.Agent.NextPosition = walker.Body.Position;
        }
    }

    private sealed class Walker
    {
        public Walker(float x, float y)
        {
            var holder = new SceneObject("Walker");
            holder.Transform.Position = new Vector3(x, y, 0);
            Body = holder.AddComponent<RigidBody>();
            var collider = holder.AddComponent(new CircleCollider { Radius = 0.35f });
            // UpdatePosition is off so that only the body moves the object. With both at work the
            // agent could carry it past what a collision had stopped.
            Agent = holder.AddComponent(new NavAgent { Speed = 4, UpdatePosition = false, Walker = collider });
        }

        public RigidBody Body { get; }

        public NavAgent Agent { get; }
    }
}
