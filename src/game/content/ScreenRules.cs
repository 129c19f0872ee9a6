/*
 * Checks that the text keys of screens and pop-up styles have texts, and that each style keeps its
 * pop-up open and lets the player confirm. MissingText yields the problems of one key, and both
 * rules pass over empty keys.
 */
namespace Kessra.Content;

public sealed class ScreenTextsExist : ContentRule
{
    public override IEnumerable<string> Check(LoadedContent content) =>
        content.Components<UILocalizationText>()
            .Where(text => !string.IsNullOrEmpty(text.Key))
            .SelectMany(text => content.MissingText(text.Key!, text));
}

/// <summary>A pop-up that closes by itself runs no action, and whoever waits for its answer would wait for ever.</summary>
public sealed class PopUpStylesAreAnswerable : ContentRule
{
    public override IEnumerable<string> Check(LoadedContent content)
    {
        var file = Assets.Require<TextAsset>(PopUpStyle.FileName);
        foreach (var (id, style) in content.PopUpStyles)
        {
            // A style passes only with a Duration of zero or less and AllowConfirm set: 3 with a
            // confirm button still fails.
            if (style.Duration > 0 || !style.AllowConfirm)
            {
                yield return content.Problem(file, $"\"{id}\" must wait for the player and offer to confirm");
            }

            string[] keys = [style.Title, style.Content, style.ConfirmText, style.CancelText];
            foreach (var problem in keys.Where(key => key.Length > 0).SelectMany(key => content.MissingText(key, $"which \"{id}\" of {content.FileOf(file)} asks for")))
            {
                yield return problem;
            }
        }
    }
}
