namespace Kessra.Session;

/// <summary>What this game says about a joining player.</summary>
public sealed class CustomClientToken : ClientToken
{
    public CustomClientToken(string preferredClass, string playerName, int skinID)
    {
        this["PreferredClass"] = preferredClass;
        this["Name"] = playerName;
        this["SkinID"] = skinID;
    }
}
