/*
 * Gathers the containers of design records and gives one place to register, release and query
 * them. Init and Release pass through the same containers, so one added here belongs in both.
 * Lookups by id are overloads that pick a container by the type of the out argument and share one
 * bounds-checked helper. Classes can also be found by name, action bars by class and slot, and
 * animations by spell.
 */
using System.Diagnostics.CodeAnalysis;

namespace Kessra.World;

/// <summary>The design data of a match. It turns the ids that travel between peers back into records.</summary>
public sealed class GameDataContainer : Multiton<GameDataContainer>
{
    [Serialized] private AnimationInfoContainer _animationInfoContainer = null!;
    [Serialized] private SpellAnimationInfoContainer _spellAnimationInfoContainer = null!;
    [Serialized] private UnitInfoContainer _unitInfoContainer = null!;
    [Serialized] private UnitAIInfoContainer _unitInfoAIContainer = null!;
    [Serialized] private DataAssetContainer _dataAssetContainer = null!;

    [Serialized] public ClassInfoContainer ClassInfoContainer { get; init; } = null!;

    [Serialized] public ActionBarSettingsContainer ActionBarSettingContainer { get; init; } = null!;

    [Serialized] public FactionDefinitionContainer FactionDefinitionContainer { get; init; } = null!;

    [Serialized] public AuraInfoContainer AuraInfoContainer { get; init; } = null!;

    [Serialized] public SpellInfoContainer SpellInfoContainer { get; init; } = null!;

    /// <summary>
    /// The one container that may be absent: Init and Release then skip it, and lookups of models
    /// find nothing.
    /// </summary>
    [Serialized] public ModelInfoContainer? ModelInfoContainer { get; init; }

    [Serialized] public SpellVisualSettingContainer SpellVisualSettingContainer { get; init; } = null!;

    /// <summary>Registers every record, as a stage starts.</summary>
    public void Init()
    {
        ClassInfoContainer.Register();
        ActionBarSettingContainer.Register();
        FactionDefinitionContainer.Register();
        AuraInfoContainer.Register();
        SpellInfoContainer.Register();
        ModelInfoContainer?.Register();
        // An AnimationInfo computes its StateHash when it registers, so the hash is 0 before this
        // step and again after Release.
        _animationInfoContainer.Register();
        _spellAnimationInfoContainer.Register();
        _unitInfoContainer.Register();
        _unitInfoAIContainer.Register();
        _dataAssetContainer.Register();
        SpellVisualSettingContainer.Register();
    }

    /// <summary>Unregisters every record, as a stage ends. Lookups by id and by name go on working.</summary>
    public void Release()
    {
        ClassInfoContainer.Unregister();
        ActionBarSettingContainer.Unregister();
        FactionDefinitionContainer.Unregister();
        AuraInfoContainer.Unregister();
        SpellInfoContainer.Unregister();
        ModelInfoContainer?.Unregister();
        _animationInfoContainer.Unregister();
        _spellAnimationInfoContainer.Unregister();
        _unitInfoContainer.Unregister();
        _unitInfoAIContainer.Unregister();
        _dataAssetContainer.Unregister();
        SpellVisualSettingContainer.Unregister();
    }

    /// <summary>
    /// The out type alone selects the overload, so callers have to spell it out, as in out
    /// ClassInfo? info; with out var the call would be ambiguous.
    /// </summary>
    public bool TryGet(int key, [NotNullWhen(true)] out ClassInfo? info) => TryGet(ClassInfoContainer.ItemList, key, out info);

    public bool TryGet(int key, [NotNullWhen(true)] out UnitInfo? info) => TryGet(_unitInfoContainer.ItemList, key, out info);

    public bool TryGet(int key, [NotNullWhen(true)] out ActionBarSettings? info) =>
        TryGet(ActionBarSettingContainer.ItemList, key, out info);

    public bool TryGet(int key, [NotNullWhen(true)] out FactionDefinition? info) =>
        TryGet(FactionDefinitionContainer.ItemList, key, out info);

    /// <summary>
    /// An empty list stands in for an absent container, so every id fails the range check and gives
    /// false.
    /// </summary>
    public bool TryGet(int key, [NotNullWhen(true)] out ModelInfo? info) => TryGet(ModelInfoContainer?.ItemList ?? [], key, out info);

    public bool TryGet(int key, [NotNullWhen(true)] out AnimationInfo? info) => TryGet(_animationInfoContainer.ItemList, key, out info);

    public bool TryGet(int key, [NotNullWhen(true)] out SpellInfo? info) => TryGet(SpellInfoContainer.ItemList, key, out info);

    public bool TryGet(int key, [NotNullWhen(true)] out AuraInfo? info) => TryGet(AuraInfoContainer.ItemList, key, out info);

    public bool TryGet(int key, [NotNullWhen(true)] out UnitAIInfo? info) => TryGet(_unitInfoAIContainer.ItemList, key, out info);

    public bool TryGet(int key, [NotNullWhen(true)] out SpellVisualSetting? info) =>
        TryGet(SpellVisualSettingContainer.ItemList, key, out info);

    /// <summary>Finds the first class whose record has exactly this name.</summary>
    public bool TryGet(string name, [NotNullWhen(true)] out ClassInfo? info)
    {
        // This walks the list on each call, and string equality is ordinal, so a name that differs
        // in case is not found.
        info = ClassInfoContainer.ItemList.FirstOrDefault(candidate => candidate.Name == name);
        return info is not null;
    }

    /// <summary>Finds the action bar of a class by its slot.</summary>
    public bool TryGet(int classID, int key, [NotNullWhen(true)] out ActionBarSettings? settings) =>
        ActionBarSettingContainer.SettingsByClassSlot.TryGetValue((classID, key), out settings);

    /// <summary>The animation that the caster of a spell plays at its launch.</summary>
    public AnimationInfo? GetAnimationInfo(int spellInfoID) => _spellAnimationInfoContainer.FindAnimation(spellInfoID);

    private static bool TryGet<T>(IReadOnlyList<T> records, int key, [NotNullWhen(true)] out T? record)
        where T : class
    {
        // An id is a position in the list: with 3 records, 0 to 2 are valid, while -1 and 3 give
        // null and false instead of throwing. Inserting or removing a record midway therefore
        // shifts the ids of those after it. A null entry in the list also counts as not found.
        record = key >= 0 && key < records.Count ? records[key] : null;
        return record is not null;
    }
}
