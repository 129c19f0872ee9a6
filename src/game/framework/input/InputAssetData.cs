/*
 * Moves one class's binding overrides between a live InputActionSet and Preferences, as JSON held
 * in DataContent. Storing rewrites that JSON from the actions' present overrides; loading only
 * sets the overrides it lists and clears none. InputMgr therefore refills the actions from the
 * defaults before it loads a class, and keeps unapplied edits in a second instance under its own
 * key.
 */
using Newtonsoft.Json;

namespace Zelkor.Input;

/// <summary>The binding overrides of one input class, as they are stored under one preference key.</summary>
public sealed class InputAssetData
{
    public const string DefaultKey = "ControlSettings";

    public InputAssetData() { }

    public InputAssetData(string dataKey)
    {
        DataKey = dataKey;
        Load();
    }

    public string DataKey { get; private set; } = DefaultKey;

    /// <summary>The JSON of a <see cref="BindingWrapperClass"/>, or null when nothing is stored.</summary>
    public string? DataContent { get; private set; }

    public void Load()
    {
        if (Preferences.HasKey(DataKey))
            DataContent = Preferences.GetString(DataKey);
    }

    /// <summary>
    /// Changes memory only; Preferences keep their old content until StoreControlOverrides runs. An
    /// empty setKey keeps this object's own key, so applying an edit does not rename the stored
    /// data.
    /// </summary>
    public void Copy(InputAssetData copyFrom, string setKey = "")
    {
        DataContent = copyFrom.DataContent;
        if (setKey.Length > 0)
            DataKey = setKey;
    }

    public void Delete()
    {
        DataContent = null;
        Preferences.DeleteKey(DataKey);
    }

    /// <summary>
    /// The actions must not already carry the group's overrides: the load merely skips them, and
    /// the store would write them back.
    /// </summary>
    public void DeleteBindingGroup(string deleteGroup, InputActionSet actions)
    {
        LoadControlOverrides(actions, deleteGroup);
        StoreControlOverrides(actions);
    }

    public void StoreControlOverrides(InputActionSet actions)
    {
        var overridden = actions.Bindings.Where(binding => !string.IsNullOrEmpty(binding.OverridePath));
        var entries = overridden.Select(binding => new BindingSerializable($"{binding.Id}", binding.OverridePath));
        DataContent = JsonConvert.SerializeObject(new BindingWrapperClass([.. entries]));
        Preferences.SetString(DataKey, DataContent);
        Preferences.Save();
    }

    /// <param name="excludePath">Overrides whose path contains this are left out.</param>
    public void LoadControlOverrides(InputActionSet actions, string excludePath = "")
    {
        foreach (var entry in ReadEntries())
        {
            // A null entry fails the parse, so entry.path is read only on a real entry. An id that
            // no binding has is passed over silently.
            if (!Guid.TryParse(entry?.id, out var id) || entry.path is null)
                Log.Warning($"A damaged binding in {DataKey} is ignored.");
            else if (excludePath.Length == 0 || !entry.path.Contains(excludePath, StringComparison.Ordinal))
                actions.Bindings.FirstOrDefault(binding => binding.Id == id)?.OverridePath = entry.path;
        }
    }

    private List<BindingSerializable?> ReadEntries()
    {
        try
        {
            // Null content becomes "", which deserializes to null and so gives an empty list
            // without an exception.
            return JsonConvert.DeserializeObject<BindingWrapperClass>(DataContent ?? "")?.bindingList ?? [];
        }
        catch (JsonException error)
        {
            Log.Warning($"The bindings in {DataKey} cannot be read, so the defaults are used: {error.Message}");
            return [];
        }
    }

    // The members are spelt as they are stored.
    private sealed record BindingWrapperClass(List<BindingSerializable?>? bindingList);

    private sealed record BindingSerializable(string? id, string? path);
}
