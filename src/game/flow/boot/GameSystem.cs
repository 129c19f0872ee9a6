namespace Kessra.Flow;

/// <summary>Makes the persistent object that carries the managers, once for each template.</summary>
public static class GameSystem
{
    public static readonly int NumWorlds = 2;

    private static readonly HashSet<int> s_createdTemplates = [];

    public static bool Exists(SceneObject template) => Exists(template.InstanceId);

    public static bool Exists(int instanceId) => s_createdTemplates.Contains(instanceId);

    /// <summary>Makes the object as a child of <paramref name="root"/>, which then outlives scenes. False when it exists already.</summary>
    public static bool Create(Transform root, SceneObject template)
    {
        if (!s_createdTemplates.Add(template.InstanceId))
            return false;

        // While a scene is being loaded, its objects still hang under a holder that is thrown away.
        root.SetParent(null);
        Scene.KeepOnLoad(root.SceneObject);
        Scene.Instantiate(template, root);
        return true;
    }

    [ResetsStatics]
    private static void ResetStatics() => s_createdTemplates.Clear();
}
