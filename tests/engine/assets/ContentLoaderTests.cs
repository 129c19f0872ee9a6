/*
 * Tests how JSON content becomes records, templates and scene objects. Each test adds files to a
 * fresh engine's content and then loads them by address through Assets or spawns JSON that refers
 * to them. Recipe stands for shared data and Pointer for a component with references, lists and
 * actions, so together they show what is shared, what is copied and what a name resolves to. The
 * last test checks the messages for broken files.
 */
namespace Zelkor.Engine.Tests;

public sealed class ContentLoaderTests
{
    /// <summary>
    /// The text parameter is "blank" unless $with replaces it, and it works both as a whole string
    /// and inside one. Label is found by name although it lies two levels down.
    /// </summary>
    private const string Sign = """
        { "$params": { "text": "blank" },
          "components": [{ "$type": "Pointer", "target": "Label", "words": ["${text}", "a ${text} sign"], "recipe": "Soup" }],
          "children": [{ "name": "Post", "children": [{ "name": "Label" }] }, { "name": "Moss" }] }
        """;

    private static readonly (string, string) s_soup = ("records/Soup.json", """{ "$type": "Recipe", "goesWith": "Bread", "serves": 4 }""");
    /// <summary>
    /// Takes its type and serves = 4 from Soup and changes only the partner, which closes the
    /// cycle.
    /// </summary>
    private static readonly (string, string) s_bread = ("records/Bread.json", """{ "$extends": "Soup", "goesWith": "Soup" }""");

    [Fact]
    public void Records_refer_to_each_other_in_cycles_and_are_told_when_all_are_filled()
    {
        using var engine = new EngineFixture();
        engine.AddContent(s_soup, s_bread);

        var soup = Assets.Require<Recipe>("Soup");

        Assert.Same(soup, soup.GoesWith!.GoesWith);
        // Each is 4 + 4. If OnLoaded ran before the partner was filled, one of the sums would lack
        // the partner's 4.
        Assert.Equal((8, 8), (soup.ServedTogether, soup.GoesWith.ServedTogether));
    }

    [Fact]
    public void An_included_template_takes_its_arguments_and_changes_and_finds_its_own_parts()
    {
        using var engine = new EngineFixture();
        engine.AddContent(s_soup, s_bread, ("templates/Sign.json", Sign));

        // Children listed next to $extends change the template's own by name or path rather than
        // adding new ones. Second moves its nested Label and drops Moss, while First stays as the
        // template has it.
        var street = engine.Spawn("""
            { "children": [
              { "$extends": "Sign", "name": "First" },
              { "$extends": "Sign", "name": "Second", "$with": { "text": "stop" },
                "children": [{ "name": "Post/Label", "position": [0, 2] }, { "name": "Moss", "$remove": true }] } ] }
            """);

        var first = street.Transform.GetChild(0).GetComponent<Pointer>()!;
        var second = street.Transform.GetChild(1).GetComponent<Pointer>()!;
        Assert.Equal(["blank", "a blank sign", "stop", "a stop sign"], [.. first.Words, .. second.Words]);
        // Both signs contain a Label, so the reference must have been resolved inside its own
        // sign.
        Assert.Same(street.Transform.Find("Second/Post/Label"), second.Target);
        Assert.Equal((0, 2), (first.Target!.Position.Y, second.Target!.Position.Y));
        // Post and Moss remain in First, and only Post in Second.
        Assert.Equal((2, 1), (first.Transform.ChildCount, second.Transform.ChildCount));
    }

    [Fact]
    public void A_copy_has_its_own_lists_and_references_but_shares_records()
    {
        using var engine = new EngineFixture();
        engine.AddContent(s_soup, s_bread, ("templates/Sign.json", Sign));
        var template = Assets.Require<Pointer>("Sign");

        var copy = Scene.Instantiate(template);
        // Clearing the copy's list would empty the template's too if the two shared it.
        copy.Words.Clear();

        Assert.Equal(2, template.Words.Count);
        Assert.True(copy.Target!.IsChildOf(copy.Transform));
        Assert.Same(template.Recipe, copy.Recipe);
    }

    [Fact]
    public void An_action_list_calls_into_the_copy_that_holds_it()
    {
        using var engine = new EngineFixture();
        var lamp = engine.Spawn("""
            { "components": [{ "$type": "Pointer", "onUse": [{ "target": "Flame", "method": "SetActive", "argument": false }] }],
              "children": [{ "name": "Flame" }] }
            """);
        var other = Scene.Instantiate(lamp);

        // The target was given by name within lamp. After copying, the call must reach the copy's
        // Flame and leave lamp's active.
        other.GetComponent<Pointer>()!.OnUse.Invoke();

        Assert.Equal([true, false], new[] { lamp, other }.Select(each => each.Transform.GetChild(0).SceneObject.ActiveSelf));
    }

    [Fact]
    public void An_asset_is_forgotten_only_after_its_last_release()
    {
        using var engine = new EngineFixture();
        engine.AddContent(("text/Note.txt", "hello"));
        var kept = Assets.Require<TextAsset>("Note.txt");

        // Require counts a use each time, even for an asset already loaded. This pair cancels out,
        // so the use held by kept still keeps the asset loaded.
        Assets.Release(Assets.Require<TextAsset>("Note.txt"));
        Assert.Contains(kept, Assets.Loaded);
        Assets.Release(kept);
        Assert.DoesNotContain(kept, Assets.Loaded);
    }

    /// <summary>
    /// The expected places show how a path is built: child name, component type, then field, as in
    /// Arm/Pointer/target. For text that is not complete JSON, the message gives the line instead.
    /// </summary>
    [Theory]
    [InlineData("""{ "$type": "Recipe", "servs": 1 }""", "at servs: Recipe has no \"servs\"")]
    [InlineData("""{ "$type": "Recipe", "serves": 1.5 }""", "at serves: expected a whole number")]
    [InlineData("""{ "$type": "Recipe", "goesWith": "Nothing" }""", "no asset has the address \"Nothing\"")]
    [InlineData("""{ "$type": "System.Diagnostics.Process" }""", "is not a kind of")]
    [InlineData("""{ "$extends": "Broken" }""", "extends itself")]
    [InlineData("""
        { "children": [{ "name": "Arm", "components": [{ "$type": "Pointer", "target": "Leg" }] }] }
        """, "at Arm/Pointer/target")]
    [InlineData("""{ "components": [{ "$type": "Pointer", "onUse": [{ "target": ".", "method": "Fly" }] }] }""", "no method \"Fly\"")]
    [InlineData("""{ "layer": "Attic" }""", "no layer \"Attic\"")]
    [InlineData("""{ "name": """, "line 1")]
    public void A_broken_file_is_named_with_the_place_every_time_it_is_asked_for(string json, string expected)
    {
        using var engine = new EngineFixture();
        engine.AddContent(("records/Broken.json", json));

        // The second attempt must fail just like the first, so a failed load may not leave a
        // half-filled asset behind to be returned. Loading as EngineObject lets the same test take
        // both records and scene objects.
        for (var attempt = 0; attempt < 2; attempt++)
        {
            var message = Assert.Throws<ContentException>(() => Assets.Load<EngineObject>("Broken")).Message;
            Assert.StartsWith("records/Broken.json: ", message);
            Assert.Contains(expected, message);
        }
    }

    private sealed class Recipe : DataAsset
    {
        public Recipe? GoesWith;
        public int Serves;

        public int ServedTogether { get; private set; }

        /// <summary>
        /// Reads the partner's Serves, so it relies on being called only after the whole cycle is
        /// filled. Without a partner the sum is just its own Serves.
        /// </summary>
        protected override void OnLoaded() => ServedTogether = Serves + (GoesWith?.Serves ?? 0);
    }

    /// <summary>
    /// Its public fields are filled from JSON keys in camel case, such as onUse for OnUse.
    /// References to scene objects and lists become the copy's own when it is instantiated, while
    /// Recipe stays shared.
    /// </summary>
    private sealed class Pointer : Component
    {
        public Transform? Target;
        public List<string> Words = [];
        public Recipe? Recipe;
        public ActionList OnUse = new();
    }
}
