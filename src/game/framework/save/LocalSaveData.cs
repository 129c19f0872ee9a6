using Newtonsoft.Json;

namespace Kessra.Framework;

/// <summary>Keeps the save data as JSON in the player's preferences.</summary>
public sealed class LocalSaveData : SaveDataProvider
{
    public const string PreferenceKey = "SaveData";

    public override void Save(BaseSaveData saveData)
    {
        Preferences.SetString(PreferenceKey, Serializer.Serialize(saveData, formatting: Formatting.Indented));
        Preferences.Save();
    }

    /// <summary>Finishes at once. Where nothing readable is stored, the root as it stands is stored.</summary>
    public override void Load(ref BaseSaveData? instance)
    {
        instance ??= new BaseSaveData { Provider = this };
        if (!TryRead(instance))
        {
            instance.Provider = this;
            SaveData.Save(alsoSaveLocal: true);
        }

        SaveData.OnLoadFinished();
    }

    private static bool TryRead(BaseSaveData root)
    {
        var text = Preferences.GetString(PreferenceKey);
        if (text.Length == 0)
        {
            return false;
        }

        try
        {
            Serializer.PopulateObject(root, text);
            return true;
        }
        catch (Exception error)
        {
            Log.Error(error.Message);
            return false;
        }
    }
}
