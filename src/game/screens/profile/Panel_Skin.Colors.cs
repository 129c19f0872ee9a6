namespace Kessra.Screens;

// The panel of swatches.
public sealed partial class Panel_Skin
{
    private static readonly string[] s_colorPreferences = ["HumanSkinColor", "GhostSkinColor"];

    /// <summary>The chosen colour of each side.</summary>
    private readonly int[] _selectedColors = new int[2];

    /// <summary>Shows the chosen colour while the swatches are closed.</summary>
    [Serialized] private UISkinColorSlot _skinColor = null!;
    [Serialized] private UIPanel _colorPresetPanel = null!;
    [Serialized] private UIElementList _colorPresets = null!;

    /// <summary>Marks the chosen swatch.</summary>
    [Serialized] private SceneObject _selectedObj = null!;

    /// <summary>Marks the swatch that keys or pad are on.</summary>
    [Serialized] private SceneObject _focusObj = null!;

    /// <summary>Switched off while the swatches are open.</summary>
    [Serialized] private HotKey[] _hotkeys = [];

    private int SelectedColor
    {
        get => _selectedColors[_modelIdx];
        set => _selectedColors[_modelIdx] = value;
    }

    private UIElement SelectedSwatch => _colorPresets.GetElement(SelectedColor) ?? _colorPresets.GetElement(0)!;

    private void UpdateColorPresets()
    {
        _colorPresets.Clear();
        for (var idx = 0; idx < (CharacterMgr.Instance.GetSkinAsset(SkinSet)?.OfferedColors ?? 0); idx++)
        {
            var swatch = _colorPresets.CreateElement<UISkinColorSlot>()!;
            swatch.Set(CharacterMgr.Instance.GetSkinColor(SkinSet, idx), idx);
            swatch.SceneObject.SetActive(true);
        }
        _colorPresets.UpdateOpenNavigation();
    }

    private void ShowSelectedColor()
    {
        var skin = CharacterMgr.Instance.GetSkinColor(SkinSet, SelectedColor);
        _skinColor.Set(skin, SelectedColor);
        Model.Skeleton.Color = skin?.SkinColor ?? Color.White;
        _selectedObj.MoveUnder(SelectedSwatch);
    }

    /// <summary>A previewed colour is the choice from then on, however the swatches are closed.</summary>
    private void PreviewColor(UIEventHandler swatch)
    {
        SelectedColor = swatch.LocalID;
        Preferences.SetInt(s_colorPreferences[_modelIdx], SelectedColor);
        ShowSelectedColor();
    }

    private void ChangeColor()
    {
        if (_colorPresetPanel.Enabled)
        {
            Preferences.SetInt(s_colorPreferences[_modelIdx], SelectedColor);
            CloseColorPanel();
            return;
        }
        _colorPresetPanel.EnablePanel(true);
        _focusObj.MoveUnder(SelectedSwatch);
        Selection.Current = SelectedSwatch.SceneObject;
        SetHotKeys(false);
    }

    private void CloseColorPanel()
    {
        _colorPresetPanel.EnablePanel(false);
        SetHotKeys(true);
    }

    private void SetHotKeys(bool enabled) => Array.ForEach(_hotkeys, hotKey => hotKey.Enabled = enabled);
}
