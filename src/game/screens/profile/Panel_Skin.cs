/*
 * Lets the player dress the hunter and the ghost, one side at a time, and stores the result on
 * closing. OnShowPanel copies the profile's colours and remembers its skins, then UpdateModelIndex
 * rebuilds the options and the preview for the current side. The two kinds of choice travel
 * differently: UpdateSkin writes a skin into the profile at once, while colours wait in
 * _selectedColors until Save. Save stores the profile only if a skin or colour differs from
 * before.
 */
namespace Kessra.Screens;

/// <summary>Chooses each side's skin and colour, which are stored when the panel closes.</summary>
public sealed partial class Panel_Skin : UIPanel
{
    /// <summary>
    /// These two index s_skinSets, _models and _selectedColors, and are also the positions in the
    /// faction selector, so the order must be the same in all of them.
    /// </summary>
    private const int Human = 0;
    private const int Ghost = 1;

    /// <summary>The sides' skin sets in <see cref="CharacterMgr"/>, whose skins and labels the screen offers.</summary>
    private static readonly string[] s_skinSets = [CharacterMgr.HumanSet, CharacterMgr.GhostSet];

    [Serialized] private UIOptionSelector _factionSelector = null!;
    [Serialized] private UIOptionSelector _skinSelector = null!;

    /// <summary>The previews: hunter, ghost.</summary>
    [Serialized] private SkeletonGraphic[] _models = [];
    [Serialized] private UITweener _panelPosTweener = null!;

    /// <summary>The side being dressed.</summary>
    private int _modelIdx;

    /// <summary>The profile's skins when the panel was shown.</summary>
    private (int Human, int Ghost)? _shownSkins;

    private SkeletonGraphic Model => _models[_modelIdx];

    private string SkinSet => s_skinSets[_modelIdx];

    public override void OpenPanel(UIEventHandler? from, UIEventParameters? parameters)
    {
        if (PlayerProfile.Current is not null)
            base.OpenPanel(from, parameters);
    }

    protected override void RegisterMethods()
    {
        base.RegisterMethods();
        RegisterMethod(nameof(PreviewColor), (from, _) => PreviewColor(from));
        RegisterMethod(nameof(ChangeColor), (_, _) => ChangeColor());
        RegisterMethod(nameof(CloseColorPanel), (_, _) => CloseColorPanel());
        RegisterMethod("SelectColor", (from, _) => _focusObj.MoveUnder(from));
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        foreach (var key in PlayerProfile.FactionKeys)
            _factionSelector.AddOption(key, isLocalized: true);
        // Selected without invoke and before the handlers are added, so the side is not built
        // until the panel is shown.
        _factionSelector.Select(Human, invoke: false);
        _factionSelector.OnSelect += UpdateModelIndex;
        _skinSelector.OnSelect += UpdateSkin;
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        _factionSelector.OnSelect -= UpdateModelIndex;
        _skinSelector.OnSelect -= UpdateSkin;
        ScreenBanner.Close(AdMgr.ProfileBanner);
    }

    protected override void OnShowPanel()
    {
        base.OnShowPanel();
        if (PlayerProfile.Current is { } profile)
        {
            (_selectedColors[Human], _selectedColors[Ghost]) = (profile.SkinColorID, profile.GhostSkinColorID);
            // Must be taken before UpdateModelIndex, which selects a skin and so leads to
            // UpdateSkin writing to the profile. Afterwards the profile alone could not tell that
            // a skin had changed.
            _shownSkins = (profile.HumanSkinID, profile.GhostSkinID);
            UpdateModelIndex(_modelIdx);
        }
        ScreenBanner.Open(AdMgr.ProfileBanner, _panelPosTweener);
    }

    protected override void OnHidePanel()
    {
        base.OnHidePanel();
        // Closing the swatches also switches the hot keys back on, which would otherwise stay off
        // after the panel is gone.
        if (_colorPresetPanel.Enabled)
            CloseColorPanel();
        // Save needs _shownSkins and returns early when it is null, so it is cleared only
        // afterwards.
        Save();
        _shownSkins = null;
        ScreenBanner.Close(AdMgr.ProfileBanner);
    }

    private void UpdateModelIndex(int idx)
    {
        // Model depends on _modelIdx, so the old preview is hidden before the index moves and the
        // new one shown after it.
        Model.SceneObject.SetActive(false);
        _modelIdx = idx;
        Model.SceneObject.SetActive(true);
        UpdateSkinOptions();
        UpdateColorPresets();
        ShowSelectedColor();
        // Comes after the options are refilled, since the position refers to the new side's skins.
        // Invoking the handler is what dresses the preview; without a profile it falls back to the
        // first skin.
        _skinSelector.Select(PlayerProfile.Current?.GetSkinID(_modelIdx) ?? 0, invoke: true);
    }

    /// <summary>The side's own skins, each by its label.</summary>
    private void UpdateSkinOptions()
    {
        _skinSelector.ClearOptions();
        foreach (var label in CharacterMgr.Instance.GetSkinAsset(SkinSet)?.SkinLabels ?? [])
            _skinSelector.AddOption(label, isLocalized: true);
    }

    private void UpdateSkin(int idx)
    {
        Model.Skeleton.SetSkin(CharacterMgr.Instance.GetSkinName(SkinSet, idx) ?? "");
        // Changing the skin alone can leave slots with what the former skin had attached;
        // resetting them takes up the new skin's attachments.
        Model.Skeleton.ResetSlotsToSetupPose();
        if (_modelIdx == Human)
            PlayerProfile.Current?.HumanSkinID = idx;
        else
            PlayerProfile.Current?.GhostSkinID = idx;
    }

    private void Save()
    {
        if (PlayerProfile.Current is not { } profile || _shownSkins is null)
            return;
        var colors = (_selectedColors[Human], _selectedColors[Ghost]);
        // Compares the end result, not the steps: opened with skins (0, 2), changed to (1, 2) and
        // back, with the same colours, nothing is stored.
        if (colors == (profile.SkinColorID, profile.GhostSkinColorID) && _shownSkins == (profile.HumanSkinID, profile.GhostSkinID))
            return;
        (profile.SkinColorID, profile.GhostSkinColorID) = colors;
        PlayerProfile.Store(profile);
    }
}
