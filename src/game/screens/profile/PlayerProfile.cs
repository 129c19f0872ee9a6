using Newtonsoft.Json;

namespace Kessra.Screens;

/// <summary>The saved profile, as the menus read and store it.</summary>
internal static class PlayerProfile
{
    /// <summary>The sides' localisation keys, in the order in which the menus number them.</summary>
    public static IReadOnlyList<string> FactionKeys { get; } = ["Faction_Human", "Faction_Ghost"];

    /// <summary>Null until start-up has made the save data.</summary>
    public static SaveData_Profile? Current => SaveData.Get<CustomSaveData>()?.Profile;

    /// <summary>
    /// A change that the backend has not kept yet, as JSON: one made offline, or sent and not answered. The backend may have gone down
    /// before it kept it, and then the next load from it would bring back what was there before: so the change is sent first.
    /// </summary>
    public const string UnsentKey = "ProfileUnsent";

    public static void Store(SaveData_Profile profile)
    {
        // Kept before anything else, so that the change is still there when the game is next offline, or next online.
        var unsent = Serializer.Serialize(profile);
        Preferences.SetString(UnsentKey, unsent);
        if (GameState.UseLocalSaveData)
        {
            SaveData.Save();
        }
        else
        {
            SaveData.Save<LocalSaveData>();
            Send(profile, unsent);
        }
    }

    /// <summary>
    /// A new account is about to be made, with a name of the backend's choosing, while the player has been shown the profile stored
    /// here: that one is sent first, as a change that the backend has not kept, so that the player keeps the name he was shown.
    /// </summary>
    public static void KeepForNewAccount()
    {
        if (Preferences.GetString(UnsentKey).Length > 0 || (Current ?? StoredHere()) is not { } shown)
            return;
        Preferences.SetString(UnsentKey, Serializer.Serialize(shown));
    }

    /// <summary>Sends the change that the backend has not kept, if there is one, ahead of what is queued after it.</summary>
    public static void SendUnsent()
    {
        var unsent = Preferences.GetString(UnsentKey);
        if (unsent.Length == 0)
            return;
        var profile = new SaveData_Profile();
        try
        {
            Serializer.PopulateObject(profile, unsent);
        }
        catch (JsonException error)
        {
            Log.Error(error.Message);
            Forget(unsent);
            return;
        }

        Send(profile, unsent);
    }

    /// <param name="sent">The change as it is kept under <see cref="UnsentKey"/>, forgotten once the backend answers.</param>
    private static void Send(SaveData_Profile profile, string sent) =>
        ServerRequestMgr.Instance.AddRequest(new UpdateProfile(
            profile.PlayerName, profile.SkinColorID, profile.GhostSkinColorID, profile.HumanSkinID, profile.GhostSkinID, () => Forget(sent)));

    private static SaveData_Profile? StoredHere()
    {
        var text = Preferences.GetString(LocalSaveData.PreferenceKey);
        if (text.Length == 0)
            return null;
        var root = new CustomSaveData();
        try
        {
            Serializer.PopulateObject(root, text);
            return root.Profile;
        }
        catch (JsonException error)
        {
            Log.Warning($"The profile stored here cannot be read: {error.Message}");
            return null;
        }
    }

    private static void Forget(string sent)
    {
        // A later change may still be on its way.
        if (Preferences.GetString(UnsentKey) != sent)
            return;
        Preferences.DeleteKey(UnsentKey);
        Preferences.Save();
    }
}
