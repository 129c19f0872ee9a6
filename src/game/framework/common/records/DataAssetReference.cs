namespace Kessra.Framework;

/// <summary>A data asset that wants to know when a match's data is brought up and taken down.</summary>
public abstract class DataAssetReference : DataAsset
{
    internal void Register() => OnRegistered();

    internal void Unregister() => OnUnregister();

    internal void DoUpdate(float deltaTime) => OnUpdate(deltaTime);

    internal void DoUpdate(int deltaTime) => OnUpdate(deltaTime);

    protected abstract void OnRegistered();

    protected abstract void OnUnregister();

    protected virtual void OnUpdate(float deltaTime)
    {
    }

    protected virtual void OnUpdate(int deltaTime)
    {
    }
}
