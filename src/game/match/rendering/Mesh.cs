namespace Kessra.Match;

/// <summary>A solid as flat faces, each a ring of world points.</summary>
public sealed record Mesh(IReadOnlyList<Vector3[]> Faces);

/// <summary>The solid form of some colliders. Play is flat, so nothing bumps into it.</summary>
public sealed class MeshCollider : Component
{
    public Mesh? SharedMesh { get; set; }
}

/// <summary>The mesh that the <see cref="MeshRenderer"/> on its object shows.</summary>
public sealed class MeshFilter : Component
{
    public Mesh? Mesh { get; set; }
}

/// <summary>Shows the edges of a mesh.</summary>
public sealed class MeshRenderer : Renderer
{
    private const float LineWidth = 0.03f;

    public override void Draw(IWorldPainter painter)
    {
        foreach (var face in GetComponent<MeshFilter>()?.Mesh?.Faces ?? [])
        {
            for (var i = 0; i < face.Length; i++)
                painter.DrawLine(face[i].AsVector2(), face[(i + 1) % face.Length].AsVector2(), LineWidth, Color.White);
        }
    }
}
