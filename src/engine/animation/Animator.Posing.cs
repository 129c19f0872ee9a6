namespace Zelkor.Engine.Animation;

// Until the first picture is drawn, only what clips switch on and off is applied: a server never works out a pose.
public sealed partial class Animator
{
    private static bool s_isWatched;

    private Poser? _poser;

    /// <summary>For each layer in order, the bones that it may move; a missing or null entry means all.</summary>
    public IReadOnlyList<BoneMask?> LayerMasks { get; set; } = [];

    /// <summary>Whoever draws the scene calls this first. From then on every step of every animator ends in a pose.</summary>
    public static void PoseAll()
    {
        if (s_isWatched)
            return;
        s_isWatched = true;
        foreach (var animator in Scene.FindAll<Animator>().Where(animator => animator.Enabled))
            animator.Pose();
    }

    /// <summary>Applies the playing clips now, watched or not.</summary>
    public void Pose() => Pose(switchesOnly: false);

    private void PoseAfterStep() => Pose(switchesOnly: !s_isWatched);

    private void Pose(bool switchesOnly) => (_poser ??= new Poser(SceneObject, Players)).Apply(LayerMasks, switchesOnly);

    [ResetsStatics]
    private static void ResetStatics() => s_isWatched = false;
}
