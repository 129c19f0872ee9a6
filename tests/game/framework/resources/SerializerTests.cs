/*
 * Covers JSON reading and writing through Serializer, along with JsonHelper's pruning and the
 * number converter. Most tests read or write the private Node type, whose members offer a number,
 * a possible loop and a record of a polymorphic type. Tests that load files or resolve record
 * types open a fixture first.
 */
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Kessra.Tests.Framework;

public sealed class SerializerTests
{
    [Fact]
    public void A_data_file_is_read_past_its_byte_order_mark_and_unknown_members()
    {
        using var game = new GameFixture();
        // The mark stands before the first brace and has to be skipped before parsing.
        game.AddContent(("text/Node.txt", "\uFEFF" + """{ "Number": 4, "Unknown": [] }"""));

        Assert.Equal(4, game.Await(Serializer.LoadFromFile<Node>("Node.txt"))?.Number);
    }

    [Fact]
    public void A_missing_file_gives_nothing_and_a_broken_one_fails_without_staying_loaded()
    {
        using var game = new GameFixture();
        game.AddContent(("text/Broken.txt", "{ nonsense"));

        // A missing file is logged and gives null, while a broken one throws to the caller without
        // a log entry of its own. Its text must be unloaded on that path too.
        Assert.Null(game.Await(Serializer.LoadFromFile<Node>("Missing.txt")));
        Assert.ThrowsAny<JsonException>(() => game.Await(Serializer.LoadFromFile<Node>("Broken.txt")));

        Assert.Single(game.TakeLog(LogLevel.Exception));
        Assert.DoesNotContain(Assets.Loaded, asset => asset.Name == "Broken.txt");
    }

    [Fact]
    public void Loops_are_cut_and_only_the_all_public_form_leaves_defaults_out()
    {
        var node = new Node();
        // The node points to itself, so Next is left out instead of failing or recursing.
        // Serialize still writes 0 and null, whereas SerializeAllPublic omits them and leaves an
        // empty object.
        node.Next = node;

        Assert.Equal("""{"Number":0,"Record":null}""", Serializer.Serialize(node));
        Assert.Equal("{}", Serializer.SerializeAllPublic(node));
    }

    [Fact]
    public void A_type_name_can_choose_a_record_that_fits_and_nothing_else()
    {
        using var engine = new EngineFixture();
        // The type name comes from the data, so it may only select something that fits the
        // DataAsset member. EventMgr exists but is no record, and a type from the .NET libraries
        // is refused as well.
        static Node? Read(string type) => Serializer.Deserialize<Node>($$"""{ "Record": { "$type": "{{type}}", "PassPhrase": "x" } }""");

        Assert.Equal("x", Assert.IsType<SecurePrefsSettings>(Read("SecurePrefsSettings")?.Record).PassPhrase);
        Assert.Throws<JsonSerializationException>(() => Read("EventMgr"));
        Assert.Throws<JsonSerializationException>(() => Read("System.Diagnostics.Process, System.Diagnostics.Process"));
    }

    [Fact]
    public void Pruning_drops_empty_members_but_keeps_the_places_in_arrays()
    {
        // Removing `c` empties `b`, which then goes too, so pruning has to work from the inside
        // out. Zero is a value and stays, and the empty array inside `e` stays so that 1 keeps
        // index 1.
        var pruned = JsonHelper.RemoveEmptyChildren(JToken.Parse("""{ "a": [], "b": { "c": {} }, "d": 0, "e": [[], 1] }"""));

        Assert.Equal("""{"d":0,"e":[[],1]}""", pruned.ToString(Formatting.None));
    }

    [Fact]
    public void Mixed_numbers_can_be_read_in_single_precision()
    {
        // Newtonsoft.Json reads numbers into object values as long and double by default; the
        // converter makes them int and float and lets the string through.
        var converter = new Int32AndFloatConverter<Dictionary<string, object>>();

        var table = Serializer.DeserializeWithConverters<Dictionary<string, object>>("""{ "a": 1, "b": 0.5, "c": "x" }""", converter);

        Assert.Equal([1, 0.5f, "x"], table!.Values);
    }

    /// <summary>
    /// The order of the fields is also the order in which the expected JSON lists them.
    /// </summary>
    private sealed class Node
    {
        public int Number;
        public Node? Next;
        public DataAsset? Record;
    }
}
