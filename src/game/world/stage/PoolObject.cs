namespace Kessra.World;

/// <summary>A network object that the stage can park and hand out again instead of spawning a new one.</summary>
public interface PoolObject
{
    /// <summary>Called when the object has been taken out of the pool.</summary>
    void Get();
}
