namespace Kessra.Flow;

/// <summary>Lets an action list remove an object that a dedicated server has no use for.</summary>
public sealed class DestroyOnDedicated : Component
{
    public void Execute() => Scene.Destroy(SceneObject);
}
