/*
 * Checks how a character's renderer takes on a skin and colour, and how a mask shields bones from
 * an animator layer. Both tests change a component, step the game so that the change takes effect,
 * and read the result from the skeleton or the bone.
 */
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
        // The asset's colour with the renderer's 0.5 alpha: changing colour must not make a
        // half-faded character opaque.
        var lastColour = skins.GetSkinColor(19)!.SkinColor.WithAlpha(0.5f);

        renderer.Initialize(skinID: 2, colorIdx: 19);
        game.Step();
        Assert.Equal((skins.SkinList[2], lastColour), (skeleton.Skin, skeleton.Color));

        // Both indexes come from other peers.
        renderer.Initialize(skinID: -7, colorIdx: skins.SkinCount);
        game.Step();
        // Indexes outside the lists are brought to the nearest end: -7 gives skin 0, and the
        // too-high colour index gives the same colour as 19.
        Assert.Equal((skins.SkinList[0], lastColour), (skeleton.Skin, skeleton.Color));
    }

    [Fact]
    public void A_mask_keeps_a_layer_of_the_animator_off_its_bones()
    {
        using var game = new GameFixture();
        // Masks are matched to layers by position: the first layer has none, and the second may
        // not touch the head. The head must therefore keep the 1 of "Nod"; a 2 would mean that
        // "Stretch" got through.
        var head = game.Spawn("""
            {
              "components": [
                { "$type": "Skeleton", "rig": { "bones": [{ "name": "head" }] } },
                { "$type": "SkeletalAnimationMask", "masks": [null, { "bones": ["head"], "exclude": true }] },
                { "$type": "Animator", "graph": { "layers": [
                  { "states": [{ "name": "Nod", "clip": { "tracks": { "head.y": 1 } } }] },
                  { "states": [{ "name": "Stretch", "clip": { "tracks": { "head.y": 2 } } }] }
                ] } }
              ],
              "children": [{ "name": "head" }]
            }
            """).Transform.Find("head")!;
        Animator.PoseAll();

        game.Step(2);

        Assert.Equal(1, head.Position.Y, 0.001f);
    }
}
