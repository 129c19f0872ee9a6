/*
 * Keeps the preferences in memory and mirrors them to one JSON file. Opening fills the dictionary
 * from disk, and from then on reads touch only memory. The first change after a save starts a
 * one-second timer on the game clock, and the save it leads to writes the whole dictionary. The
 * file must be opened before anything is read or set, since opening clears what is in memory.
 */
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Zelkor.Engine;

/// <summary>
/// The player's key-value store, one JSON file in the data folder. Changes reach the disk on <see cref="Save"/>,
/// shortly after they were made, and when the game stops. A key holds one type; reading it as another gives the default.
/// </summary>
public static class Preferences
{
    public const string FileName = "preferences.json";

    private const int AutoSaveMilliseconds = 1000;

    /// <summary>
    /// Values are boxed as string, int or float, and the boxed type decides which getter finds
    /// them.
    /// </summary>
    private static readonly Dictionary<string, object> s_values = [];
    private static string? s_path;
    private static bool s_hasUnsavedChanges;

    public static bool HasKey(string key) => s_values.ContainsKey(key);

    public static string GetString(string key, string fallback = "") => Get(key, fallback);

    public static int GetInt(string key, int fallback = 0) => Get(key, fallback);

    public static float GetFloat(string key, float fallback = 0) => Get(key, fallback);

    public static void SetString(string key, string? value) => Set(key, value ?? "");

    public static void SetInt(string key, int value) => Set(key, value);

    /// <summary>
    /// JSON has no number for NaN or infinity. Json.NET would write them as strings, which would
    /// come back under the wrong type, so 0 is stored.
    /// </summary>
    public static void SetFloat(string key, float value) => Set(key, float.IsFinite(value) ? value : 0f);

    public static void DeleteKey(string key)
    {
        if (s_values.Remove(key))
            MarkChanged();
    }

    public static void Save()
    {
        if (!s_hasUnsavedChanges || s_path is null)
            return;
        try
        {
            AtomicFile.WriteText(s_path, JsonConvert.SerializeObject(s_values, Formatting.Indented));
            // Cleared only after the write has succeeded, so that a failed save still counts as
            // unsaved when Save is called again.
            s_hasUnsavedChanges = false;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The preferences could not be stored: {error.Message}");
        }
    }

    internal static void Open(string path)
    {
        // No static reset empties this class, so values left by an earlier game in the process are
        // dropped here.
        s_values.Clear();
        s_hasUnsavedChanges = false;
        s_path = path;
        AtomicFile.RemoveStaleDrafts(path);
        if (!File.Exists(path))
            return;
        try
        {
            Read(path);
        }
        catch (Exception error) when (error is JsonException or FormatException or OverflowException)
        {
            SetAside(path);
        }
    }

    private static void Read(string path)
    {
        // Without this setting a string that looks like a date would be parsed into a date token,
        // and the switch below would reject the whole file.
        using var reader = new JsonTextReader(File.OpenText(path)) { DateParseHandling = DateParseHandling.None };
        foreach (var (key, value) in JObject.Load(reader))
        {
            s_values[key] = value?.Type switch
            {
                JTokenType.String => (string)value!,
                JTokenType.Integer => (object)(int)value,
                JTokenType.Float => (object)(float)value,
                _ => throw new FormatException(),
            };
        }
    }

    private static void SetAside(string path)
    {
        // A value of an unsupported type can stop the reading half-way, after earlier keys were
        // taken over.
        s_values.Clear();
        // Takes the first free number: if .damaged-1 exists, the file becomes .damaged-2.
        var keptAs = Enumerable.Range(1, int.MaxValue).Select(number => $"{path}.damaged-{number}").First(name => !File.Exists(name));
        File.Move(path, keptAs);
        Log.Warning($"The preferences could not be read, so the defaults are used. The old file is kept as {keptAs}.");
    }

    /// <summary>
    /// Unboxing does not convert: after SetInt with 3, GetFloat on that key gives its fallback, not
    /// 3.
    /// </summary>
    private static T Get<T>(string key, T fallback) => s_values.GetValueOrDefault(key) is T value ? value : fallback;

    private static void Set(string key, object value)
    {
        // Equality includes the type, so setting 1f over a stored int 1 counts as a change and
        // replaces it.
        if (value.Equals(s_values.GetValueOrDefault(key)))
            return;
        s_values[key] = value;
        MarkChanged();
    }

    private static void MarkChanged()
    {
        // Later changes share the pending save: with changes at 0 and 0.9 seconds, both are
        // written at about 1 second.
        if (!s_hasUnsavedChanges)
            SaveSoon().Forget();
        s_hasUnsavedChanges = true;
    }

    private static async Task SaveSoon()
    {
        await Clock.Delay(AutoSaveMilliseconds);
        Save();
    }
}
