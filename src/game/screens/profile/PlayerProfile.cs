namespace Kessra.Screens;

/// <summary>The saved profile, as the menus read and store it.</summary>
internal static class PlayerProfile
{
    /// <summary>The sides' localisation keys, in the order in which the menus number them.</summary>
    public static IReadOnlyList<string> FactionKeys { get; } = ["Faction_Human", "Faction_Ghost"];

    /// <summary>Null until start-up has made the save data.</summary>
    public static SaveData_Profile? Current => SaveData.Get<CustomSaveData>()?.Profile;

    public static void Store(SaveData_Profile profile)
    {
        if (GameState.UseLocalSaveData)
        {
            SaveData.Save();
        }
        else
        {
            ServerRequestMgr.Instance.AddRequest(new UpdateProfile(
                profile.PlayerName, profile.SkinColorID, profile.GhostSkinColorID, profile.HumanSkinID, profile.GhostSkinID));

            // So that the change is still there when the game is next offline.
            SaveData.Save<LocalSaveData>();
        }
    }
}
