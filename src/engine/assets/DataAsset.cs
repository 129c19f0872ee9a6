namespace Zelkor.Engine;

/// <summary>
/// A record of design data, shared by everything that refers to it. It is a JSON file of its own or written inside another.
/// </summary>
public abstract class DataAsset : EngineObject
{
    /// <summary>A new record with the same values. Records that it refers to are shared.</summary>
    public static T Copy<T>(T record) where T : DataAsset => ObjectCopier.Copy(record);

    /// <summary>Runs once this record and every record that it refers to, even in a cycle, have their values.</summary>
    protected virtual void OnLoaded() { }

    internal void NotifyLoaded() => OnLoaded();
}
