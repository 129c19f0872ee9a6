using System.Text.RegularExpressions;

namespace Kessra.Tests.Bots;

public sealed class BotLooksTests
{
    [Fact]
    public void Bots_are_dealt_the_skins_and_colours_that_each_side_s_set_offers()
    {
        // A ghost set of four skins and forty colours, beside the hunters' shipped three and twenty.
        var (setPath, set) = ShippedContent.Matching("Skins_Ghost", "(\"skinList\": \\[[^\\]]*)\\]", "$1, \"cowl\"]");
        set = new Regex("\"skins\": \\[[^\\]]*\\]").Replace(set, $"\"skins\": [{string.Join(", ", Enumerable.Range(0, 40).Select(shade => $"\"#{shade:x2}8080\""))}]");
        using var stage = new StageFixture(
            ShippedContent.Replacing("Rig_Ghost", "\"skins\": {", "\"skins\": { \"cowl\": { \"shroud\": \"characters/ghost/sheet\" },"),
            (setPath, set));
        var ghosts = CharacterMgr.Instance.GetSkinAsset(CharacterMgr.GhostSet)!;
        var hunters = CharacterMgr.Instance.GetSkinAsset(CharacterMgr.HumanSet)!;

        stage.Stage.AIMgr.CreateOrDestroyAI(40);
        var plain = stage.Stage.AIMgr.AIPlayers.Values.ToList();
        foreach (var bot in plain)
            stage.Stage.AIMgr.CreateAIPlayer(refPlayer: bot);
        var standIns = stage.Stage.AIMgr.AIPlayers.Values.Except(plain).ToList();

        // A plain bot wears all but the last skin of each side; one who stands in for a player, any.
        Assert.Equal(Enumerable.Range(0, ghosts.SkinList.Count - 1), plain.Select(bot => bot.GhostSkinID).Distinct().Order());
        Assert.Equal(Enumerable.Range(0, hunters.SkinList.Count - 1), plain.Select(bot => bot.HumanSkinID).Distinct().Order());
        Assert.Equal(Enumerable.Range(0, ghosts.SkinList.Count), standIns.Select(bot => bot.GhostSkinID).Distinct().Order());
        Assert.InRange(plain.Concat(standIns).Max(bot => bot.GhostColorIndex), ProfileLooks.ColorCount, ghosts.OfferedColors - 1);
        Assert.InRange(plain.Concat(standIns).Max(bot => bot.HumanColorIndex), 0, hunters.OfferedColors - 1);
    }
}
