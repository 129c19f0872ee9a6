namespace Zelkor.Input;

/// <summary>The pictures of one pad family's buttons.</summary>
public sealed class InputButtonConfig : DataAsset
{
    public ButtonAsset[] ButtonAssets = [];

    /// <summary>Of two entries with one name, the later holds.</summary>
    public Sprite? GetButtonIcon(string name) => Array.FindLast(ButtonAssets, button => button.Name == name)?.Icon;

    /// <summary>Starts a table afresh with one entry, without a picture, for each key of the keyboard.</summary>
    public void CreateFromKeyboard()
    {
        var keys = InputControl.All.Where(control => control.Path.StartsWith(InputControl.KeyboardGroup, StringComparison.Ordinal));
        ButtonAssets = [.. keys.Select(key => new ButtonAsset { Name = key.DisplayName() })];
    }

    public sealed class ButtonAsset
    {
        /// <summary>The control's display name.</summary>
        public string Name = "";

        public Sprite? Icon;
    }
}
