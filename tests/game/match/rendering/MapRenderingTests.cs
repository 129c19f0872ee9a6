/*
 * Tests the components that prepare a map's shadows, materials and meshes, each on a small object
 * spawned from JSON in an engine of its own. Spawning already brings some components into effect,
 * so a few checks follow it at once, while shadow and mesh generation are called by hand. The
 * engine lives as long as the test object and is disposed of with it.
 */
namespace Kessra.Tests.Match;

public sealed class MapRenderingTests : IDisposable
{
    private readonly EngineFixture _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void Generating_shadows_again_replaces_the_casters()
    {
        var builder = _game.Spawn("""
            {
              "components": [
                { "$type": "OutlineCollider", "outlines": [[[0, 0], [1, 0], [0, 1]], [[5, 0], [6, 0], [5, 1]]] },
                { "$type": "TileMapShadowBuilder", "selfShadows": false }
              ]
            }
            """).GetComponent<TileMapShadowBuilder>()!;

        builder.Generate();
        builder.Generate();

        // Two outlines give two casters, numbered from 0. Had the second run added to the first,
        // there would be four.
        var casters = builder.GetComponentsInChildren<ShadowCaster2D>();
        Assert.Equal(["shadow_caster_0", "shadow_caster_1"], casters.Select(caster => caster.Name));
        Assert.Equal([new(5, 0), new(6, 0), new(5, 1)], casters[1].ShapePath);
        Assert.False(casters[0].SelfShadows);
    }

    [Fact]
    public void An_object_with_a_picture_casts_no_shadow_and_swaps_its_material_in_one()
    {
        var chair = _game.Spawn("""
            {
              "components": [
                { "$type": "SpriteRenderer" }, { "$type": "ShadowCaster2D" }, { "$type": "ShadowCasterOptimizer" },
                { "$type": "HideInShadow", "renderers": ["."], "inShadowMaterial": { "color": "black" }, "normalMaterial": {} }
              ]
            }
            """);

        // The sprite on the same object is what makes the optimizer switch the caster off.
        Assert.False(chair.GetComponent<ShadowCaster2D>()!.Enabled);
        Assert.Equal(Color.Black, chair.GetComponent<Renderer>()!.Tint);
        // Switching the component off brings back the normal material, which names no color and so
        // reads as white.
        chair.GetComponent<HideInShadow>()!.Enabled = false;
        Assert.Equal(Color.White, chair.GetComponent<Renderer>()!.Tint);
    }

    [Fact]
    public void A_converted_part_loses_its_flat_colliders_and_gets_a_mesh_of_the_solid_ones()
    {
        var converter = _game.Spawn("""
            {
              "components": [{
                "$type": "Convert2DColliderTo3D", "worldRoot": ".", "addMeshRenderer": true,
                "extrusion": true, "buildCaps": true, "extrusions": [[0, 0, -1], [0, 0, 1]]
              }],
              "children": [{ "components": [{ "$type": "BoxCollider" }, { "$type": "BoxCollider", "isTrigger": true }] }]
            }
            """).GetComponent<Convert2DColliderTo3D>()!;
        Assert.All(converter.GetComponentsInChildren<Collider>(), collider => Assert.False(collider.Enabled));

        converter.HandleMeshGeneration(force: false);
        var cube = converter.GetComponent<MeshCollider>()!.SharedMesh!;
        // One solid box gives four sides and two caps. Faces from the trigger would raise the
        // count above six.
        Assert.Equal(6, cube.Faces.Count);
        Assert.Same(cube, converter.GetComponent<MeshFilter>()!.Mesh);

        converter.addMeshRenderer = false;
        converter.HandleMeshGeneration(force: false);
        // An unforced second call keeps the same mesh object, yet still applies the changed
        // renderer setting.
        Assert.Same(cube, converter.GetComponent<MeshCollider>()!.SharedMesh);
        Assert.Null(converter.GetComponent<MeshRenderer>());
    }
}
