namespace Kessra.Testing;

/// <summary>A single-player stage on an empty floor, with the shipped records. The local player stands at the origin as a hunter.</summary>
public class StageFixture : GameFixture
{
    public const string Hunter = "Human";
    public const string Ghost = "Ghost";
    public const string Observer = "Observer";

    /// <param name="content">Files that are added to the shipped content, or replace some of it, before anything is loaded.</param>
    public StageFixture(params (string Path, string Text)[] content)
    {
        if (content.Length > 0)
        {
            AddContent(content);
            base.Restart();
        }

        Await(ResourceMgr.Instance.RegisterCache());
        Runner = new StageSession(new StartGameArgs(GameMode.Single)).Runner;
        StepUntil(() => StageMgr.LocalPlayer != null);
        Become(Local, Hunter);
    }

    public NetworkRunner Runner { get; }

    public StageMgr Stage => StageMgr.One!;

    public Player Local => StageMgr.LocalPlayer!;

    /// <summary>Gives a player a class, and the faction of the same name, as the deal of a round does.</summary>
    public static void Deal(Player player, string className) =>
        player.ChangeFactionAndClass(Assets.Require<FactionDefinition>($"Faction_{className}").ID, className);

    /// <summary>Deals the player a class, and waits until its spawn spells have taken hold.</summary>
    public void Become(Player player, string className)
    {
        Deal(player, className);
        Step(2);
    }

    /// <summary>Adds a player that stands still until the test moves it: it has no connection, and its bot is switched off.</summary>
    public Player AddPlayer(string className, float x = 0, float y = 0)
    {
        Player? player = null;
        Stage.CreatePlayer(null, null, (_, spawned) =>
        {
            player = spawned.GetComponent<Player>()!;
            player.Init(fadeIn: false);
        });
        player!.Teleport(new Vector3(x, y, 0), Quaternion.Identity);
        Step();
        Become(player, className);
        return player;
    }

    /// <summary>Adds a unit of a kind, such as "Unit_Lamp".</summary>
    public Unit AddUnit(string kind, float x = 0, float y = 0)
    {
        Unit? unit = null;
        Assets.Require<UnitInfo>(kind).Spawn(new Vector3(x, y, 0), Quaternion.Identity, (_, made) => unit = made.GetComponent<Unit>());
        Step(2);
        return unit!;
    }

    /// <summary>Adds a solid rectangle, given by its middle and its size.</summary>
    public void AddWall(float x, float y, float width, float height)
    {
        var wall = new SceneObject("Wall");
        wall.Transform.Position = new Vector3(x, y, 0);
        wall.AddComponent(new BoxCollider { Size = new Vector2(width, height) });
    }

    /// <summary>Holds keys down for some time, lets go, and steps once more.</summary>
    public void Hold(float seconds, params Key[] keys)
    {
        Array.ForEach(keys, key => Devices.Keyboard.Report(key, isDown: true));
        Advance(seconds);
        Array.ForEach(keys, key => Devices.Keyboard.Report(key, isDown: false));
        Step();
    }

    public void Press(Key key) => Hold(FrameSeconds, key);
}
