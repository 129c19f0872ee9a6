using Newtonsoft.Json;

namespace Kessra.Framework;

/// <summary>Named numbers that are saved with the player. An absent one counts as 0.</summary>
public sealed class SaveData_Flag : SaveDataHandler
{
    [JsonProperty(NullValueHandling = NullValueHandling.Ignore)]
    public Dictionary<string, float> FlagValue = [];

    public bool HasFlag(string flag) => FlagValue.ContainsKey(flag);

    public float GetFlagValue(string flag) => FlagValue.GetValueOrDefault(flag);

    public void SetFlagValue(string flag, float value) => FlagValue[flag] = value;

    public void UpdateFlagValue(string flag, float diff) => SetFlagValue(flag, GetFlagValue(flag) + diff);

    public void IncreaseDailyTimes(string flag) => UpdateFlagValue(flag, 1);

    /// <summary>Whether the flag is still below the limit; a limit of 0 is none.</summary>
    public bool CheckDailyTimesLimit(string flag, float limit, out float value)
    {
        value = GetFlagValue(flag);
        return value < limit || limit == 0;
    }

    /// <summary>Whether all the flags are present, whatever their values.</summary>
    public bool CheckFlag_AllTrue(params string[] flags) => flags.All(HasFlag);
}
