/*
 * Indexes the entries by spell id in Register, so that FindAnimation is a single lookup;
 * Unregister empties the index again.
 */
namespace Kessra.Spells;

/// <summary>Finds the launch animation of a spell.</summary>
public sealed class SpellAnimationInfoContainer : UniqueInfoContainer<SpellAnimationInfo, SpellAnimationInfoContainer>
{
    private readonly Dictionary<int, AnimationInfo?> _animationInfoBySpellId = [];

    /// <summary>Played for a spell that has no entry.</summary>
    [Serialized] private AnimationInfo? _defaultAnimation;

    [Serialized] private List<SpellAnimationInfo> _animationInfos = [];

    protected override List<SpellAnimationInfo> Items => _animationInfos;

    /// <summary>
    /// The default stands in only for a missing id: an entry whose Animation is null yields null.
    /// </summary>
    public AnimationInfo? FindAnimation(int spellInfoID) => _animationInfoBySpellId.GetValueOrDefault(spellInfoID, _defaultAnimation);

    public override void Register()
    {
        base.Register();
        foreach (var entry in _animationInfos)
        {
            if (entry.Spell != null)
            {
                // Add throws on a repeated id, so a spell may have one entry, and a second
                // Register needs an Unregister before it.
                _animationInfoBySpellId.Add(entry.Spell.ID, entry.Animation);
            }
        }
    }

    public override void Unregister()
    {
        _animationInfoBySpellId.Clear();
        base.Unregister();
    }
}
