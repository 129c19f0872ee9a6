using Newtonsoft.Json;

namespace Kessra.Framework;

/// <summary>The game's save data. A null in the stored text leaves a section as it is.</summary>
[JsonObject(ItemNullValueHandling = NullValueHandling.Ignore)]
public sealed class CustomSaveData : BaseSaveData
{
    public SaveData_Profile Profile = new();
    public SaveData_Flag PlayerFlags = new();

    public static void Load<T>()
        where T : SaveDataProvider, new() => SaveData.Load<T, CustomSaveData>();
}
