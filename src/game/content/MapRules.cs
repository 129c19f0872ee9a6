namespace Kessra.Content;

/// <summary>
/// Every marked place of a floor plan stands on the ground that the map's walkers have, the same piece of it as the others, so that
/// whoever starts, comes back, refills a lamp or charges a seal there can reach the rest of the house and be reached. Each message
/// names the plan's file and the place's row and column.
/// </summary>
public sealed class PlacesCanBeWalkedTo : ContentRule
{
    public override IEnumerable<string> Check(LoadedContent content) => content.All<FloorPlan>().SelectMany(plan => Faults(content, plan));

    private static IEnumerable<string> Faults(LoadedContent content, FloorPlan plan)
    {
        var ground = NavMesh.Build(plan.Area, plan.Obstacles(), NavSurface.DefaultClearance);
        var rows = LoadedContent.Member<string[]>(plan, "rows");
        var places = plan.Cells.Where(cell => cell.Symbol.Place != "")
            .Select(cell => (cell.X, cell.Y, cell.Symbol.Place, Island: ground.IslandOf(plan.AnchorOf(cell.X, cell.Y) + cell.Symbol.Offset)))
            .ToList();

        // The house is the ground that most places share; a place elsewhere is the mistake.
        var house = places.Where(place => place.Island is not null).GroupBy(place => place.Island).MaxBy(island => island.Count())?.Key;
        foreach (var (x, y, kind, island) in places.Where(place => place.Island != house))
        {
            var what = $"{plan.PlaceOf(x, y)}: the place \"{kind}\" ('{rows[plan.Height - 1 - y][x]}')";
            yield return content.Problem(
                plan,
                island is null
                    ? $"{what} stands in a wall or furniture, or too near one for a player to stand on"
                    : $"{what} cannot be walked to from the other places: walls or furniture close it in");
        }
    }
}

/// <summary>
/// A map that players can pick has a place for each of the most hunters and ghosts that a rule deals, for the most items that its scene
/// lays at once, and somewhere to come back; and a map with seals has as many as their charge needs. Each message names the plan's file.
/// </summary>
public sealed class MapsHavePlacesForAFullRoom : ContentRule
{
    private const string SealPlace = "Seal";

    public override IEnumerable<string> Check(LoadedContent content)
    {
        var rows = content.All<GameRule>()
            .SelectMany(rule => rule.PlayerCountSettings.Where(row => row.PlayerCount <= SessionKeys.MostPlayers), (rule, row) => new Deal(rule, row))
            .ToList();
        var charge = content.Nested<AuraEffectInfoSealCharge>().MaxBy(entry => entry.Item.RequiredCharges);
        var needs = new Needs(
            rows.MaxBy(deal => deal.Hunters), rows.MaxBy(deal => deal.Row.GhostCount), charge.Item is null ? null : (charge.Holder, charge.Item));
        return PlayableScenes(content).SelectMany(scene => scene.GetComponentsInChildren<FloorPlanLoader>(includeInactive: true)
            .SelectMany(loader => Faults(content, loader.Plan, needs, ItemsOf(scene))));
    }

    private static IEnumerable<string> Faults(LoadedContent content, FloorPlan plan, Needs needs, PickUpItemSetting? items)
    {
        int Placed(string kind) => plan.PlacesOf(kind).Length;
        if (needs.Hunters is { } hunters && Placed(SpawnSystem.HumanType) < hunters.Hunters)
        {
            yield return content.Problem(
                plan,
                $"it has {Placed(SpawnSystem.HumanType)} places \"{SpawnSystem.HumanType}\", where {content.FileOf(hunters.Rule)} deals "
                + $"{hunters.Hunters} hunters to {hunters.Row.PlayerCount} players, each of whom starts at a place of their own");
        }

        if (needs.Ghosts is { } ghosts && Placed(SpawnSystem.GhostType) < ghosts.Row.GhostCount)
        {
            yield return content.Problem(
                plan,
                $"it has {Placed(SpawnSystem.GhostType)} places \"{SpawnSystem.GhostType}\", where {content.FileOf(ghosts.Rule)} deals "
                + $"{ghosts.Row.GhostCount} ghosts to {ghosts.Row.PlayerCount} players, each of whom starts at a place of their own");
        }

        if (items is not null && Placed(SpawnSystem.PickUpType) < MostItems(items))
        {
            yield return content.Problem(
                plan,
                $"it has {Placed(SpawnSystem.PickUpType)} places \"{SpawnSystem.PickUpType}\", where {content.FileOf(items)} lays up to "
                + $"{MostItems(items)} items at once, each on a place of its own");
        }

        if (Placed(SpawnSystem.RevivalType) == 0)
            yield return content.Problem(plan, $"it has no place \"{SpawnSystem.RevivalType}\", where the revived come back and a late player comes in");

        if (needs.Charge is var (aura, charge) && Placed(SealPlace) is > 0 and var seals && seals < charge.RequiredCharges)
        {
            yield return content.Problem(
                plan, $"it has {seals} places \"{SealPlace}\", and {content.FileOf(aura)} reveals the ghosts only when {charge.RequiredCharges} are charged");
        }
    }

    /// <summary>The items laid at the start of a round, or by a wave that replaces them.</summary>
    private static int MostItems(PickUpItemSetting items) => Math.Max(
        LoadedContent.Member<int>(items, "maxSpawnCount"),
        LoadedContent.Member<PickUpItemSetting.InitialItemSetting[]>(items, "initialItemSettings").Select(row => row.ItemCount).DefaultIfEmpty().Max());

    private static PickUpItemSetting? ItemsOf(SceneObject scene) =>
        scene.GetComponentsInChildren<PickUpItemMgr>(includeInactive: true)
            .Select(manager => LoadedContent.Member<ResourceEntry>(manager, "pickupSetting").AssetReference?.Address)
            .OfType<string>()
            .Select(Assets.Require<PickUpItemSetting>)
            .FirstOrDefault();

    /// <summary>The scenes of the maps in the list that are not kept out of the pickers.</summary>
    private static IEnumerable<SceneObject> PlayableScenes(LoadedContent content) =>
        content.All<MapConfig>().SelectMany(list => LoadedContent.Member<List<MapInfo>>(list, "maps"))
            .Where(map => !map.IsTest)
            .Select(map => Assets.Require<SceneObject>(Assets.Settings.SceneAt(map.SceneID)))
            .Distinct();

    /// <summary>A row of a rule, which deals its players to the sides.</summary>
    private sealed record Deal(GameRule Rule, GameRule.PlayerCountSetting Row)
    {
        public int Hunters => Row.PlayerCount - Row.GhostCount;
    }

    /// <summary>The fullest deals of hunters and of ghosts, and the seals' charge, of all the rules.</summary>
    private sealed record Needs(Deal? Hunters, Deal? Ghosts, (EngineObject Holder, AuraEffectInfoSealCharge Item)? Charge);
}

/// <summary>
/// Pickers hand out positions among the maps that players can pick and rooms are made by a map's place in the whole list, which agree
/// only while those maps come first.
/// </summary>
public sealed class PlayableMapsComeFirst : ContentRule
{
    public override IEnumerable<string> Check(LoadedContent content) =>
        from list in content.All<MapConfig>()
        let maps = LoadedContent.Member<List<MapInfo>>(list, "maps")
        from entry in maps.Index().Skip(list.PlayableCount)
        where !entry.Item.IsTest
        select content.Problem(
            list, $"\"{entry.Item.Name}\" can be picked, but stands after \"{maps[list.PlayableCount].Name}\", which is kept out of the pickers: put it before");
}
