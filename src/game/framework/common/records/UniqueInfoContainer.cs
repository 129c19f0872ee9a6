namespace Kessra.Framework;

/// <summary>A table of numbered records.</summary>
public abstract class UniqueInfoContainerBase : DataAsset
{
    /// <summary>Gives each record its index as its id.</summary>
    public abstract void RefreshID();

    protected override void OnLoaded() => RefreshID();
}

/// <summary>A table of records of type <typeparamref name="T1"/>; <typeparamref name="T2"/> is the table's own type.</summary>
public abstract class UniqueInfoContainer<T1, T2> : UniqueInfoContainerBase, IDataAssetPostProcess
    where T1 : UniqueInfo<T1, T2>
    where T2 : UniqueInfoContainer<T1, T2>
{
    /// <summary>The records, indexed by id.</summary>
    public IReadOnlyList<T1> ItemList => Items;

    protected abstract List<T1> Items { get; }

    public override void RefreshID()
    {
        for (var i = 0; i < Items.Count; i++)
        {
            Items[i].Refresh(i);
        }
    }

    public virtual bool OnPostProcess(bool isDeleted) => false;

    /// <summary>Registers the records in order. A failure is logged and leaves the rest unregistered.</summary>
    public virtual void Register()
    {
        try
        {
            Items.ForEach(static item => item.Register());
        }
        catch (Exception error)
        {
            Log.Exception(error);
        }
    }

    public virtual void Unregister() => Items.ForEach(static item => item.Unregister());
}
