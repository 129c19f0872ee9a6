using Newtonsoft.Json;

namespace Kessra.Framework;

/// <summary>The player's name and looks. A new profile is a random one.</summary>
public sealed class SaveData_Profile : SaveDataHandler
{
    /// <inheritdoc cref="ProfileLooks.ColorCount"/>
    public const int ColorCount = ProfileLooks.ColorCount;

    [JsonProperty(nameof(PlayerName), NullValueHandling = NullValueHandling.Ignore)]
    private string _playerName = "";

    public int HumanSkinID;
    public int GhostSkinID;

    /// <summary>The colour of the human form.</summary>
    public int SkinColorID;

    public int GhostSkinColorID;

    /// <summary>The total play time, as the backend reports it.</summary>
    public int TimePlayed;

    public SaveData_Profile() => RandomProfile();

    [JsonIgnore]
    public string PlayerName
    {
        get => _playerName;
        set => _playerName = value;
    }

    /// <summary>Draws a new name and colours; the skins stay.</summary>
    public void RandomProfile()
    {
        _playerName = RandomNameGenerator.Generate();
        SkinColorID = Rng.Range(0, ColorCount);
        GhostSkinColorID = Rng.Range(0, ColorCount);
    }

    /// <summary>Model 0 is the human form; every other is the ghost.</summary>
    public int GetSkinID(int modelIdx) => modelIdx == 0 ? HumanSkinID : GhostSkinID;
}
