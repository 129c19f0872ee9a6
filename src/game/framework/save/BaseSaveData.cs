using Newtonsoft.Json;

namespace Kessra.Framework;

/// <summary>The root of save data. Loads fill it in place, so values that a source lacks survive.</summary>
public class BaseSaveData : SaveDataHandler
{
    [JsonProperty(NullValueHandling = NullValueHandling.Ignore)]
    public SaveDataProvider? Provider { get; set; }
}
