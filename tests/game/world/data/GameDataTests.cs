/*
 * Checks lookups through GameDataContainer.Instance: an id finds a record only while it is a valid
 * index into its list, and a Release followed by a second Init gives working lookups again without
 * listeners left from the first stage.
 */
namespace Kessra.Tests.World;

public sealed class GameDataTests
{
    [Fact]
    public void Records_are_found_by_id_only_inside_their_list()
    {
        using var game = new GameFixture();
        var data = GameDataContainer.Instance;
        var count = data.SpellInfoContainer.ItemList.Count;

        // Tries the id below the first, the last one and the one past the end; the last must yield
        // a spell whose ID is its own index.
        var found = new[] { -1, count - 1, count }.Select(id => data.TryGet(id, out SpellInfo? spell) ? spell.ID : (int?)null);

        Assert.Equal([null, count - 1, null], found);
    }

    [Fact]
    public void A_second_stage_finds_the_records_as_the_first_did()
    {
        using var game = new GameFixture();
        var data = GameDataContainer.Instance;
        var lamp = Assets.Require<UnitInfo>("Unit_Lamp");
        data.Init();
        lamp.OnUnitDespawned += _ => Assert.Fail("A listener outlived its stage.");

        data.Release();
        data.Init();

        lamp.Despawn(Assets.Require<Unit>("Creature"));
        Assert.True(data.TryGet("Ghost", out var ghost));
        Assert.True(data.TryGet(ghost.ID, 0, out var bar));
        Assert.Equal(ghost.ClassSpells, bar.ActiveButtonPresets.Select(button => ghost.ClassSpells[button.ID]));
        Assert.Equal(Animator.Hash("Chill"), data.GetAnimationInfo(ghost.ClassSpells[0].ID)!.StateHash);
        Assert.Equal(Animator.Hash("Cast"), data.GetAnimationInfo(-1)!.StateHash);
    }
}
