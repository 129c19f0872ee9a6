using Newtonsoft.Json.Linq;

namespace Zelkor.Engine;

/// <summary>
/// Reads assets from their files. An asset is remembered as soon as it exists and is filled afterwards, so that references
/// can form cycles. All that one request pulls in is a batch: it is finished together, or forgotten together.
/// </summary>
internal static class ContentLoader
{
    private static readonly List<string> s_batchAddresses = [];
    private static readonly Queue<Action> s_batchFinishers = new();
    private static bool s_isInBatch;

    public static EngineObject Load(ContentFile file) => Assets.FindLoaded(file.Address) ?? InBatch(() => Read(file));

    public static T ReadValue<T>(ContentFile file) =>
        InBatch(() => (T)new ValueReader(file).Read(ContentDocuments.Get(file), typeof(T))!);

    /// <summary>Runs the step when everything in the batch has its values.</summary>
    public static void AfterBatch(Action step) => s_batchFinishers.Enqueue(step);

    public static T InBatch<T>(Func<T> read)
    {
        if (s_isInBatch)
            return read();
        s_isInBatch = true;
        try
        {
            var result = read();
            while (s_batchFinishers.TryDequeue(out var finish))
                finish();
            return result;
        }
        catch
        {
            s_batchAddresses.ForEach(Assets.Forget);
            throw;
        }
        finally
        {
            s_batchAddresses.Clear();
            s_batchFinishers.Clear();
            s_isInBatch = false;
        }
    }

    private static EngineObject Read(ContentFile file)
    {
        if (!file.IsJson)
            return Remember(file, Import(file));

        var json = ContentDocuments.Get(file);
        if (json.ContainsKey(ValueReader.TypeKey))
            return ReadRecord(file, json);
        var builder = new TemplateBuilder(file);
        var template = Remember(file, builder.BuildTree(json));
        builder.FillComponents();
        return template;
    }

    private static EngineObject ReadRecord(ContentFile file, JObject json)
    {
        var reader = new ValueReader(file);
        var record = Remember(file, (EngineObject)reader.Create(json, typeof(EngineObject)));
        reader.Fill(record, json);
        return record;
    }

    private static EngineObject Import(ContentFile file)
    {
        try
        {
            if (file.IsText)
                return new TextAsset(File.ReadAllBytes(file.Path));
            var importer = TypeCatalog.ImporterFor(Path.GetExtension(file.Path))
                ?? throw new FormatException("files of this kind cannot be read");
            return importer.Import(file.Path);
        }
        catch (Exception error) when (error is not ContentException)
        {
            throw new ContentException($"{file.RelativePath}: {error.Message}", error);
        }
    }

    private static EngineObject Remember(ContentFile file, EngineObject asset)
    {
        asset.Name = file.Address;
        Assets.Remember(file.Address, asset);
        s_batchAddresses.Add(file.Address);
        return asset;
    }
}
