namespace Kessra.Framework;

/// <summary>Lets data-authoring tools tell an asset that it was imported or deleted. The game never calls it.</summary>
public interface IDataAssetPostProcess
{
    /// <summary>Gives true when the asset changed and must be stored again.</summary>
    bool OnPostProcess(bool isDeleted);
}

/// <summary>A design record known by a small number, which is what travels over the network.</summary>
public abstract class UniqueInfoBase : DataAsset
{
    /// <summary>The record's index in the list of its container, which numbers its records when it is loaded.</summary>
    public int ID { get; private protected set; }
}

/// <summary>A numbered record of type <typeparamref name="T1"/>, listed in a container of type <typeparamref name="T2"/>.</summary>
public abstract class UniqueInfo<T1, T2> : UniqueInfoBase, IDataAssetPostProcess
    where T1 : UniqueInfo<T1, T2>
    where T2 : UniqueInfoContainer<T1, T2>
{
    [Serialized] private T2? _container;

    protected T2? Container => _container;

    protected T1 Data => (T1)this;

    public virtual bool OnPostProcess(bool isDeleted)
    {
        _container = null;
        return false;
    }

    internal void Refresh(int id)
    {
        ID = id;
        _container = null;
    }

    internal void Register() => OnRegister();

    internal void Unregister() => OnUnregister();

    /// <summary>Builds what the record needs during a match. Runs once for each match.</summary>
    protected virtual void OnRegister()
    {
    }

    /// <summary>Undoes all of <see cref="OnRegister"/>.</summary>
    protected virtual void OnUnregister()
    {
    }
}
