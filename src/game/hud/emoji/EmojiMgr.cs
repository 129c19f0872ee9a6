namespace Kessra.Hud;

/// <summary>Shows emoji over the characters who send them, one bubble to a character.</summary>
public sealed class EmojiMgr : Multiton<EmojiMgr>
{
    public const string PlateAddress = "EmojiPlate";

    private readonly Dictionary<Model, EmojiPlate> _activePlates = [];

    [Serialized] public EmojiSetting Setting { get; private set; } = null!;

    /// <summary>An unknown group or index shows nothing, and so does a model that is hidden.</summary>
    public void ShowEmoji(Model? model, string group, int emojiIndex)
    {
        var set = Setting.GetEmojiGroup(group);
        if (set?.GetEmoji(emojiIndex) is { } emoji && model != null && model.SceneObject.ActiveSelf)
        {
            Show(model, set.FrameType, emoji).Forget();
        }
    }

    /// <summary>Lets go of a bubble that is on its way out, so that the next emoji gets a new one.</summary>
    public void ReleaseEmoji(EmojiPlate plate) => _activePlates.Remove(plate.Model!);

    protected override void OnCreated()
    {
        base.OnCreated();
        Setting.Init();
    }

    protected override void OnDestroyed()
    {
        foreach (var plate in _activePlates.Values)
        {
            Poolable.TryPool(plate.SceneObject);
        }

        _activePlates.Clear();
        base.OnDestroyed();
    }

    private async Task Show(Model model, int frameType, Sprite emoji) =>
        (await CreateEmoji(model))?.Init(model, frameType, emoji, Setting.Duration);

    private async Task<EmojiPlate?> CreateEmoji(Model model)
    {
        if (!_activePlates.ContainsKey(model) && await ResourceMgr.Instance.GetPoolObj<EmojiPlate>(PlateAddress, Transform) is { } plate)
        {
            // While the template was loading, the model may have gone or been given a bubble by a second emoji.
            if (IsDestroyed || model == null || !_activePlates.TryAdd(model, plate))
            {
                Poolable.TryPool(plate.SceneObject);
            }
        }

        return _activePlates.GetValueOrDefault(model!);
    }
}
