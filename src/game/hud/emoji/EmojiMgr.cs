namespace Kessra.Hud;

/// <summary>Shows emoji over the characters who send them.</summary>
public sealed class EmojiMgr : Multiton<EmojiMgr>
{
    public void ShowEmoji(Model? model, string group, int emojiIndex)
    {
    }
}
