using Newtonsoft.Json;

namespace Zelkor.UI;

/// <summary>
/// Counts the things that the player has not yet looked at. A thing is named by a path of keys from the outside in, such as a menu,
/// a tab and an item, and counts under each of them.
/// </summary>
public sealed class NewFlagHandler : Multiton<NewFlagHandler>
{
    private const string PreferenceKey = "NewFlags";

    private readonly Dictionary<string, DirtyField<int>> _newCount = [];
    private readonly Dictionary<string, int> _newCount_Save = [];

    /// <summary>Whether <see cref="Save"/> and <see cref="Load"/> use the preferences at all.</summary>
    [Serialized] private bool _saveOnLocal;

    private bool _changed;

    /// <param name="saveLocal">The thing is still new after a restart.</param>
    public void SetNew(bool saveLocal, params string?[] keys)
    {
        foreach (var key in NonEmpty(keys))
        {
            GetFlag(key).Value++;
            if (saveLocal)
            {
                SetLocalNew(key);
            }

            _changed = true;
        }
    }

    /// <summary>Clears one thing, from the inside out. It stops at a key that is not new, so the outer counts stay true.</summary>
    public void ResetNew(params string?[] keys)
    {
        foreach (var key in NonEmpty(keys).Reverse().TakeWhile(IsNew))
        {
            ResetLocalNew(key);
            _changed = true;

            // The live count stays even at 0, since badges are bound to it.
            if (--GetFlag(key).Value == 0)
            {
                _newCount_Save.Remove(key);
            }
        }
    }

    public bool IsNew(string key) => _newCount.GetValueOrDefault(key)?.Value > 0;

    /// <summary>The key's count, to bind a badge to.</summary>
    public DirtyField<int> GetFlag(string key) =>
        _newCount.TryGetValue(key, out var count) ? count : _newCount[key] = new DirtyField<int>(0);

    public void SetLocalNew(string key) => _newCount_Save[key] = _newCount_Save.GetValueOrDefault(key) + 1;

    public void ResetLocalNew(string key)
    {
        if (_newCount_Save.GetValueOrDefault(key) > 0)
        {
            _newCount_Save[key]--;
        }
    }

    public void Save()
    {
        if (_saveOnLocal && _changed)
        {
            UserPrefs.SetString(PreferenceKey, Serializer.Serialize(_newCount_Save, formatting: Formatting.Indented));
        }

        _changed = false;
    }

    /// <summary>Replaces the counts with the stored ones. Badges must be bound again afterwards.</summary>
    public void Load()
    {
        _newCount.Clear();
        _newCount_Save.Clear();
        if (_saveOnLocal && UserPrefs.GetString(PreferenceKey) is { Length: > 0 } stored)
        {
            ReadCounts(stored);
        }

        foreach (var (key, count) in _newCount_Save)
        {
            _newCount[key] = new DirtyField<int>(count);
        }
    }

    private static IEnumerable<string> NonEmpty(string?[] keys) => keys.OfType<string>().Where(key => key.Length > 0);

    private void ReadCounts(string stored)
    {
        try
        {
            Serializer.PopulateObject(_newCount_Save, stored);
        }
        catch (Exception error)
        {
            Log.Error(error.Message);
        }
    }
}
