using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using UnitTable = System.Collections.Generic.Dictionary<string, Zelkor.Ad.AdSetting.AdUnitIDSetting?>;

namespace Kessra.Content;

/// <summary>
/// The files under text/ are loaded as they are, and only parsed where the game reads them by name, long after a download has been
/// installed. So every one that the game reads is read here as the game will read it. A file of the game's own content that nobody
/// here knows how to read is itself a problem: whoever adds a new kind of data file adds it to <see cref="s_kinds"/>, and from then
/// on it is checked like the rest, also when a backend sends another form of it. A file from elsewhere that the game never reads
/// cannot break it, and is let be.
/// </summary>
public sealed class DataFilesReadAsTheGameReadsThem : ContentRule
{
    /// <summary>Each data file by its address, or by the folder of its addresses when it ends in "/", with the type that it is read as.</summary>
    private static readonly (string Address, Type Type)[] s_kinds =
    [
        (Localization.Folder, typeof(LocalizationData)),
        (PopUpStyle.FileName, typeof(Dictionary<string, PopUpStyle>)),
        (NotificationMgr.TableAddress, typeof(Dictionary<string, AndroidNotificationUnit?>)),
        (AdMgr.TableAddress, typeof(UnitTable)),
    ];

    public override IEnumerable<string> Check(LoadedContent content)
    {
        foreach (var file in content.All<TextAsset>())
        {
            var kind = s_kinds.FirstOrDefault(kind => kind.Address.EndsWith('/') ? file.Name.StartsWith(kind.Address, StringComparison.Ordinal) : file.Name == kind.Address);
            var problem = kind.Type is not null ? Read(file, kind.Type)
                : IsShipped(file) ? "nothing says how the game reads it, so it cannot be checked"
                : null;
            if (problem is not null)
                yield return content.Problem(file, problem);
        }
    }

    private static bool IsShipped(TextAsset file) =>
        Assets.Files.FirstOrDefault(candidate => candidate.Address == file.Name) is { } found
        && Path.GetFullPath(found.Path).StartsWith(Path.GetFullPath(Assets.ContentFolder), StringComparison.Ordinal);

    /// <summary>Null when the game can read it: one JSON object, all of it of the type's shape.</summary>
    private static string? Read(TextAsset file, Type type)
    {
        var settings = new JsonSerializerSettings(Serializer.Settings) { MissingMemberHandling = MissingMemberHandling.Error };
        try
        {
            var text = Serializer.GetTextWithoutBOM(file);
            if (JToken.Parse(text) is not JObject)
                return "it must be one JSON object";
            JsonConvert.DeserializeObject(text, type, settings);
            return null;
        }
        catch (JsonException error)
        {
            return error.Message;
        }
    }
}
