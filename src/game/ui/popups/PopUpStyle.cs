namespace Zelkor.UI;

/// <summary>The wording and the buttons of one kind of pop-up. All texts are localisation keys.</summary>
public sealed class PopUpStyle
{
    public const string FileName = "PopUpStyles.txt";

    /// <summary>A free label.</summary>
    public string Style = "";
    public string Title = "";

    /// <summary>Its text is formatted with the caller's arguments.</summary>
    public string Content = "";
    public bool AllowConfirm;
    public bool AllowCancel;
    public bool AllowSkip;

    /// <summary>Empty keeps the window's own label.</summary>
    public string ConfirmText = "";

    /// <summary>Empty keeps the window's own label.</summary>
    public string CancelText = "";

    /// <summary>The address of a sprite, for <see cref="UIPopUpWindow.SetConfirmIcon"/>.</summary>
    public string ConfirmIcon = "";

    /// <summary>Seconds after which the window closes without running any action; 0 waits for the player.</summary>
    public float Duration;

    /// <summary>The styles by id, loaded on first use.</summary>
    public static Dictionary<string, PopUpStyle>? PopUpStyles { get; private set; }

    /// <summary>Nothing for an unknown id.</summary>
    public static async Task<PopUpStyle?> GetPopUpStyle(string styleID)
    {
        PopUpStyles ??= await Serializer.LoadFromFile<Dictionary<string, PopUpStyle>>(FileName)
            ?? throw new FileNotFoundException($"\"{FileName}\" is missing.");
        return PopUpStyles.GetValueOrDefault(styleID);
    }

    [ResetsStatics]
    private static void ResetStatics() => PopUpStyles = null;
}
