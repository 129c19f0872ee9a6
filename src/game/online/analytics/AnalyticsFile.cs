using Newtonsoft.Json;

namespace Kessra.Online;

/// <summary>
/// Stands in for an analytics service: events go to a file in the data folder, one JSON object a line, and nowhere else.
/// A full file replaces the one before it, so the two together never outgrow twice the limit.
/// </summary>
public sealed class AnalyticsFile : Component
{
    public const string FileName = "analytics.jsonl";

    [Serialized] private int _maxBytes = 512 * 1024;

    private static string FilePath => Path.Combine(Application.DataFolder, FileName);

    protected override void OnCreated() => Analytics.EventLogged += Append;

    protected override void OnDestroyed() => Analytics.EventLogged -= Append;

    private void Append(string name, AnalyticsParameter[] parameters)
    {
        var line = new OrderedDictionary<string, object> { ["Event"] = name };
        foreach (var parameter in parameters)
            line[parameter.Name] = parameter.Value;
        try
        {
            if (new FileInfo(FilePath) is { Exists: true } file && file.Length >= _maxBytes)
                file.MoveTo($"{FilePath}.old", overwrite: true);
            File.AppendAllText(FilePath, $"{JsonConvert.SerializeObject(line)}\n");
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            // Analytics are never worth disturbing the player for.
        }
    }
}
