namespace Kessra.Framework;

/// <summary>A place where save data is kept. Every load ends, sooner or later, in <see cref="SaveData.OnLoadFinished"/>.</summary>
public abstract class SaveDataProvider
{
    public abstract void Save(BaseSaveData saveData);

    public abstract void Load(ref BaseSaveData? instance);
}
