namespace Kessra.Framework;

/// <summary>A section of the save data. It hears every save and load, until <see cref="SaveData.Clear"/>.</summary>
public class SaveDataHandler
{
    public SaveDataHandler()
    {
        SaveData.Event_OnSave += OnSave;
        SaveData.Event_OnLoad += OnLoad;
    }

    public virtual void OnSave()
    {
    }

    public virtual void OnLoad()
    {
    }
}
