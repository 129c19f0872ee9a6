/*
 * Builds small scene objects from inline JSON and tries the components on them one at a time. In
 * that JSON, fields such as playerNameText hold the name of the child that the component is to
 * fill. Each test spawns its layout in a GameFixture, drives the component by an event or a direct
 * call, and checks the outcome, for texts through Read, which joins them into one string.
 */
namespace Kessra.Tests.Hud;

/// <summary>The parts that no shipped screen uses.</summary>
public sealed class SpareDisplayTests
{
    /// <summary>
    /// This is spliced into the layouts below. Their raw strings open with two dollar signs, so
    /// single braces stay plain JSON and only doubled ones insert a value.
    /// </summary>
    private const string Label = """ "components": [{ "$type": "Text" }, { "$type": "UITextNumber" }] """;

    [Fact]
    public void The_plain_overlay_adds_rounds_up_by_name_and_takes_a_servers_figures()
    {
        using var game = new GameFixture();
        var overlay = game.Spawn($$"""
            {
              "components": [{
                "$type": "KessraRecordsUI", "button": "Spare", "countDownText": "Spare", "resultText": "Spare", "humanWinsText": "Hunters",
                "ghostWinsText": "Spare", "rowTemplate": "Row", "recordsGroup": "Rows", "rowParent": "Rows"
              }],
              "children": [{ "name": "Spare", {{Label}} }, { "name": "Hunters", {{Label}} }, { "name": "Rows" }, {
                "name": "Row", "active": false,
                "components": [{
                  "$type": "KessraPlayerRecordUI", "playerNameText": "A", "humanWinsText": "B", "ghostWinsText": "C", "killsText": "D"
                }],
                "children": [{ "name": "A", {{Label}} }, { "name": "B", {{Label}} }, { "name": "C", {{Label}} }, { "name": "D", {{Label}} }]
              }]
            }
            """).Transform;
        List<PlayerGameRecord> round = [new(1, "Ada", IsHumanWin: true, IsGhostWin: false, HumanKills: 2)];

        // The same result is sent twice. The row is matched by name, so Ada keeps one row whose
        // wins go from 1 to 2 and kills from 2 to 4.
        EventHandler.ExecuteEvent(GameEvents.KessraGameEnd, round, (int)GameResult.Human);
        EventHandler.ExecuteEvent(GameEvents.KessraGameEnd, round, (int)GameResult.Human);
        Assert.Equal(("2", "Ada 2 0 4"), (Read(overlay.Find("Hunters")!), Read(overlay.Find("Rows")!)));

        // A server's figures replace the sums instead of adding to them: kills become 9, not 13.
        // The first value becomes the hunters' total and the last three fill the row.
        EventHandler.ExecuteEvent<string, int[]>(GameEvents.KessraSyncRecord, "Ada", [5, 1, 3, 1, 9]);
        Assert.Equal(("5", "Ada 3 1 9"), (Read(overlay.Find("Hunters")!), Read(overlay.Find("Rows")!)));
    }

    [Fact]
    public void The_plain_result_row_shows_its_four_values()
    {
        using var game = new GameFixture();
        var row = game.Spawn($$"""
            {
              "components": [{ "$type": "UIPlayerResultRecord", "idText": "A", "humanWins": "B", "ghostWins": "C", "kills": "D" }],
              "children": [{ "name": "A", {{Label}} }, { "name": "B", {{Label}} }, { "name": "C", {{Label}} }, { "name": "D", {{Label}} }]
            }
            """);

        row.GetComponent<UIPlayerResultRecord>()!.Set("Ada", humanWins: 1, ghostWins: 2, kills: 3);

        Assert.Equal("Ada 1 2 3", Read(row.Transform));
    }

    /// <summary>
    /// The pivot is the point of the tip that is placed, so 0 lets it extend right or up and 1 left
    /// or down. A button at x 1200 needs pivot 1, or its tip would run towards the near edge.
    /// </summary>
    [Theory]
    [InlineData(100, 100, 0, 0)]
    [InlineData(1200, 100, 1, 0)]
    [InlineData(100, 700, 0, 1)]
    public void A_tool_tip_opens_towards_the_middle_of_the_screen(float x, float y, float pivotX, float pivotY)
    {
        using var game = new GameFixture();
        var bar = game.Spawn("""
            {
              "components": [{ "$type": "ButtonController", "toolTip": "Tip" }],
              "children": [{ "name": "Tip", "components": [{ "$type": "Box" }] }]
            }
            """);
        var button = Box.Of(new SceneObject("Button"));
        button.Transform.Position = new Vector3(x, y, 0);

        bar.GetComponent<ButtonController>()!.ShowToolTip(button);

        Assert.Equal(new Vector2(pivotX, pivotY), bar.GetComponentInChildren<Box>()!.Pivot);
    }

    /// <summary>
    /// Hidden texts are included, so a value is read whether or not its part is showing. The
    /// inactive template stays out of the overlay's rows because it lies beside Rows, not under it.
    /// </summary>
    private static string Read(Transform part) =>
        string.Join(' ', part.GetComponentsInChildren<Text>(includeInactive: true).Select(text => text.Value));
}
