/*
 * Lends out copies of prototypes and parks them for reuse. The static methods go through Instance,
 * which OnRegistered sets and OnUnregister clears, and fall back on plain creation and destruction
 * while it is null. Parked copies sit in stacks keyed by the prototype's InstanceId, while a
 * second table remembers that id for each copy that is out, so Return needs only the copy.
 * TakeOrCreate and ProcessReturn move a copy between the two.
 */
namespace Kessra.Framework;

/// <summary>
/// A pool of copies of any prototype, which lasts for one match. While none is registered, taking makes a copy and returning
/// destroys it.
/// </summary>
public sealed class PrototypePool : DataAssetReference
{
    private readonly Dictionary<int, Stack<SceneObject>> pooledObjectsByProtoId = [];
    private readonly Dictionary<SceneObject, int> takenObjectProtoIds = [];

    /// <summary>The tag of the scene object under which copies are parked.</summary>
    [Serialized] private string containerTag = "";

    private Transform? container;

    public static PrototypePool? Instance { get; private set; }

    public static SceneObject Take(SceneObject prototype, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        Instance?.TakeOrCreate(prototype, position, rotation, parent) ?? Scene.Instantiate(prototype, position, rotation, parent);

    public static T Take<T>(T prototype)
        where T : Component => Take(prototype, prototype.Transform.LocalPosition, prototype.Transform.Rotation);

    public static T Take<T>(T prototype, Vector3 position, Quaternion rotation, Transform? parent = null)
        where T : Component => Take(prototype.SceneObject, position, rotation, parent).GetComponent<T>()!;

    /// <summary>Parks a taken copy and destroys any other object. One that is <paramref name="destroyed"/> is only forgotten.</summary>
    public static void Return(SceneObject takenObject, bool destroyed = false)
    {
        // False when there is no pool, when the pool has no record of the object as taken, or when
        // it is already destroyed; only the first two lead to Scene.Destroy.
        var parked = Instance is not null && Instance.ProcessReturn(takenObject, destroyed);
        if (!parked && !destroyed)
        {
            Scene.Destroy(takenObject);
        }
    }

    public static void Return<T>(T component, bool destroyed = false)
        where T : Component => Return(component.SceneObject, destroyed);

    /// <summary>Makes copies until that many are parked.</summary>
    public static void PreInstantiate(SceneObject prototype, int count)
    {
        if (Instance is not { } pool)
        {
            return;
        }

        // Copies that are out do not count: with 3 parked, a count of 5 makes 2 more and a count
        // of 2 makes none.
        for (var parked = pool.pooledObjectsByProtoId.GetOrAdd(prototype.InstanceId).Count; parked < count; parked++)
        {
            pool.ProcessPooling(Scene.Instantiate(prototype, Vector3.Zero, Quaternion.Identity, null), prototype.InstanceId);
        }
    }

    public static void PreInstantiate<T>(T prototype, int count)
        where T : Component => PreInstantiate(prototype.SceneObject, count);

    public SceneObject TakeOrCreate(SceneObject prototype, Vector3 position, Quaternion rotation, Transform? parent)
    {
        var copy = TakeIfAvailable(prototype.InstanceId, position, rotation, parent)
            ?? Scene.Instantiate(prototype, position, rotation, parent);
        // A freshly made copy is recorded too, so it is parked on its return and the pool grows
        // with demand.
        takenObjectProtoIds[copy] = prototype.InstanceId;
        return copy;
    }

    public T TakeOrCreate<T>(T prototype, Vector3 position, Quaternion rotation, Transform? parent)
        where T : Component => TakeOrCreate(prototype.SceneObject, position, rotation, parent).GetComponent<T>()!;

    protected override void OnRegistered()
    {
        container = Scene.FindWithTag(containerTag)?.Transform ?? container;
        Instance = this;
    }

    protected override void OnUnregister()
    {
        // Copies still out are left in the scene; with their records cleared below, a later Return
        // destroys them instead of parking them.
        foreach (var copy in pooledObjectsByProtoId.Values.SelectMany(parked => parked))
        {
            Scene.Destroy(copy);
        }

        pooledObjectsByProtoId.Clear();
        takenObjectProtoIds.Clear();
        Instance = null;
    }

    [ResetsStatics]
    private static void ResetStatics() => Instance = null;

    private SceneObject? TakeIfAvailable(int protoId, Vector3 position, Quaternion rotation, Transform? parent)
    {
        var parked = pooledObjectsByProtoId.GetOrAdd(protoId);
        while (parked.TryPop(out var copy))
        {
            // A copy can be destroyed while parked, so dead ones are popped and dropped until a
            // live one turns up or the stack is empty.
            if (!copy.IsDestroyed)
            {
                copy.Transform.Position = position;
                copy.Transform.Rotation = rotation;
                copy.Transform.SetParent(parent);
                // Activated last, once its place, rotation and parent are set.
                copy.SetActive(true);
                return copy;
            }
        }

        return null;
    }

    private bool ProcessReturn(SceneObject copy, bool destroyed)
    {
        // Remove stands first in the condition so that the record of a destroyed copy is dropped
        // as well.
        if (!takenObjectProtoIds.Remove(copy, out var protoId) || destroyed)
        {
            return false;
        }

        ProcessPooling(copy, protoId);
        return true;
    }

    private void ProcessPooling(SceneObject copy, int protoId)
    {
        copy.SetActive(false);
        copy.Transform.SetParent(container.OrNull());
        // Follows the change of parent because the zero is relative to the parent.
        copy.Transform.LocalPosition = Vector3.Zero;
        pooledObjectsByProtoId.GetOrAdd(protoId).Push(copy);
    }
}
