/*
 * Spawns a unit from a JSON template whose interactive object takes 10 power from the user at each
 * use, so that the power left tells how many uses were answered.
 */
namespace Kessra.Tests.World;

public sealed class InteractiveObjectTests
{
    private const string Well = """
        {
          "$extends": "Creature",
          "components": [{ "$type": "InteractiveObject", "$replaces": "Unit", "interactiveObjectInfo": { "$type": "DrainingWell" } }]
        }
        """;

    [Fact]
    public void An_object_answers_each_use_once_until_it_is_despawned()
    {
        using var game = new StageFixture(("templates/Well.json", Well));
        var well = game.Runner.Spawn(Assets.Require<NetworkObject>("Well"), Vector3.UnitY)!.GetComponent<Unit>()!;
        well.Init(fadeIn: false);
        well.Init(fadeIn: false);

        EventHandler.ExecuteEvent<Unit, Unit>(well, GameEvents.UseInteractiveObject, well, game.Local);
        well.Despawn();
        EventHandler.ExecuteEvent<Unit, Unit>(well, GameEvents.UseInteractiveObject, well, game.Local);

        // Two uses were sent and one may count: 90 is 100 less 10. A second registration by the
        // repeated Init, or an answer after Despawn, would leave 80.
        Assert.Equal(90, game.Local.Power);
    }

    private sealed class DrainingWell : InteractiveObjectInfo
    {
        public override void OnInteract(Unit interactiveObj, Unit user) => user.Power -= 10;
    }
}
