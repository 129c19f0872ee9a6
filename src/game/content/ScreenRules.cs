namespace Kessra.Content;

public sealed class ScreenTextsExist : ContentRule
{
    public override IEnumerable<string> Check(LoadedContent content) =>
        content.Components<UILocalizationText>()
            .Where(text => !string.IsNullOrEmpty(text.Key) && !content.HasText(text.Key))
            .Select(text => content.Problem(text, $"there is no text \"{text.Key}\""));
}

/// <summary>A pop-up that closes by itself runs no action, and whoever waits for its answer would wait for ever.</summary>
public sealed class PopUpStylesAreAnswerable : ContentRule
{
    public override IEnumerable<string> Check(LoadedContent content)
    {
        var file = Assets.Require<TextAsset>(PopUpStyle.FileName);
        foreach (var (id, style) in content.PopUpStyles)
        {
            if (style.Duration > 0 || !style.AllowConfirm)
            {
                yield return content.Problem(file, $"\"{id}\" must wait for the player and offer to confirm");
            }

            string[] keys = [style.Title, style.Content, style.ConfirmText, style.CancelText];
            foreach (var key in keys.Where(key => key.Length > 0 && !content.HasText(key)))
            {
                yield return content.Problem(file, $"there is no text \"{key}\"");
            }
        }
    }
}
