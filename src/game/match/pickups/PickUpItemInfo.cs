namespace Kessra.Match;

/// <summary>A kind of item. It gives a hunter one spell and a ghost another; a side without a spell leaves it lying.</summary>
public sealed class PickUpItemInfo : DataAsset
{
    [Serialized] private NetworkObject _template = null!;
    [Serialized] private ModelInfo _model = null!;
    [Serialized] private SpellInfo? _humanSpell;
    [Serialized] private string _humanDescription = "";
    [Serialized] private SpellByMode[] _humanSpellByMode = [];
    [Serialized] private SpellInfo? _ghostSpell;
    [Serialized] private string _ghostDescription = "";
    [Serialized] private SpellByMode[] _ghostSpellByMode = [];

    /// <summary>Carries a <see cref="PickUpItem"/>.</summary>
    public NetworkObject Template => _template;

    public ModelInfo Model => _model;

    public SpellInfo? HumanSpell => GetModeSpell(_humanSpellByMode, _humanSpell);

    public SpellInfo? GhostSpell => GetModeSpell(_ghostSpellByMode, _ghostSpell);

    /// <summary>A text key.</summary>
    public string HumanDescription => GetModeSpellDesc(_humanSpellByMode, _humanDescription);

    /// <summary>A text key.</summary>
    public string GhostDescription => GetModeSpellDesc(_ghostSpellByMode, _ghostDescription);

    private static SpellInfo? GetModeSpell(SpellByMode[] spellByModes, SpellInfo? defaultSpell) =>
        ForCurrentMode(spellByModes) is { } entry ? entry.Spell : defaultSpell;

    private static string GetModeSpellDesc(SpellByMode[] spellByModes, string defaultDesc) =>
        ForCurrentMode(spellByModes)?.Description ?? defaultDesc;

    private static SpellByMode? ForCurrentMode(SpellByMode[] spellByModes) =>
        Array.Find(spellByModes, static entry => entry.Mode == StageMgr.CurrentGameMode);

    /// <summary>What a side gets instead in one game mode, which may be nothing.</summary>
    public sealed class SpellByMode
    {
        public GameRule.Mode Mode;
        public SpellInfo? Spell;
        public string Description = "";
    }
}
