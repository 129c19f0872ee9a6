namespace Kessra.Tests.World;

public sealed class SkinTests
{
    [Theory]
    [InlineData("Human", "Model_Hunter")]
    [InlineData("Ghost", "Model_Ghost")]
    public void A_character_wears_the_chosen_skin_and_colour_at_its_present_opacity(string set, string model)
    {
        using var game = new GameFixture();
        var skins = CharacterMgr.Instance.GetSkinAsset(set)!;
        var renderer = Scene.Instantiate(Assets.Require<SceneObject>(model)).GetComponentInChildren<SkeletalRenderer>()!;
        var skeleton = renderer.GetComponent<Skeleton>()!;
        renderer.Color = renderer.Color.WithAlpha(0.5f);
        var lastColour = skins.GetSkinColor(19)!.SkinColor.WithAlpha(0.5f);

        renderer.Initialize(skinID: 2, colorIdx: 19);
        game.Step();
        Assert.Equal((skins.SkinList[2], lastColour), (skeleton.Skin, skeleton.Color));

        // Both indexes come from other peers.
        renderer.Initialize(skinID: -7, colorIdx: skins.SkinCount);
        game.Step();
        Assert.Equal((skins.SkinList[0], lastColour), (skeleton.Skin, skeleton.Color));
    }
}
