namespace Zelkor.PatchSystem;

/// <summary>Fills a bar as new content arrives.</summary>
public sealed class PatchProgress : Component
{
    [Serialized] private Slider _bar = null!;

    protected override void OnFrame() => _bar.Value = PatchMgr.Instance.Progress;
}
