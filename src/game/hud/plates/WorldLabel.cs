namespace Kessra.Hud;

/// <summary>
/// Something shown on the screen over a point of the world: a name tag, a bubble, a pop-up, an object's tip. Its owner pins it each
/// frame to what it labels (<see cref="PinTo"/>); <see cref="LabelLayout"/> then leaves it there, or moves it a little, never more
/// than its own height, out from under the in-match screen and from over the labels placed before it, or hides it until it has a
/// place again.
/// </summary>
public sealed class WorldLabel : Component
{
    private const float ComeBackSeconds = 0.5f;

    private static readonly List<WorldLabel> s_enabled = [];

    /// <summary>Hides the label while it has nowhere to go. Nothing else may use it.</summary>
    [Serialized] private WidgetGroup _group = null!;

    /// <summary>Labels of a lower rank are placed first, and keep their places; the others make way.</summary>
    [Serialized] private int _rank;

    /// <summary>
    /// An object's tip, which says in words what it speaks of: it need not keep nearer its object than anyone else, and nobody else
    /// keeps away from the object.
    /// </summary>
    [Serialized] private bool _isTip;

    /// <summary>How long it has had a place without a break.</summary>
    private float _placedFor;

    /// <summary>What the label stands with: a unit's model, an object of the map. Nobody while it is not pinned.</summary>
    public Transform? Subject { get; private set; }

    /// <summary>The point of the world that it is pinned to, at the top of its subject.</summary>
    public Vector3 Anchor { get; private set; }

    /// <summary>Where it belongs on the screen: over its anchor, by its owner's offset, in pixels.</summary>
    public Vector3 Pinned { get; private set; }

    /// <summary>Among the labels of one rank, those of a lower turn are placed first, and the others make way.</summary>
    public int Turn { get; set; }

    /// <summary>Whether it is hidden, having had nowhere clear to stand of late.</summary>
    public bool IsHidden => _group.Alpha == 0;

    internal static List<WorldLabel> AllEnabled => s_enabled;

    internal int Rank => _rank;

    internal bool IsTip => _isTip;

    /// <summary>The canvas that it is drawn on: the world's labels', or a screen's that shows it over an object.</summary>
    internal Canvas? Canvas { get; private set; }

    /// <summary>Stands the label over a point of its subject, as the main camera shows it. The offset is in screen pixels.</summary>
    public void PinTo(Transform subject, Vector3 anchor, Vector3 offset = default)
    {
        (Subject, Anchor) = (subject, anchor);
        if (Camera.Main is { } camera)
        {
            Pinned = camera.WorldToScreenPoint(anchor) + offset;
            if (Transform.Position != Pinned)
            {
                Transform.Position = Pinned;
            }
        }
    }

    /// <summary>Lets the label go: it stays where it is, shown, and is laid out no more until it is pinned again.</summary>
    public void Unpin()
    {
        Subject = null;
        _group.Alpha = 1;
    }

    /// <summary>
    /// Stands the label a number of pixels above where it is pinned, or hides it, and says whether it shows. A hidden label comes
    /// back only once it has had a place for a moment: in a crowd on the move it would blink at every step.
    /// </summary>
    internal bool Place(float? rise, float seconds)
    {
        _placedFor = rise is null ? 0 : _placedFor + seconds;
        var isShown = rise is not null && (!IsHidden || _placedFor >= ComeBackSeconds);
        _group.Alpha = isShown ? 1 : 0;
        var place = Pinned + new Vector3(0, rise ?? 0, 0);
        if (Transform.Position != place)
        {
            Transform.Position = place;
        }

        return isShown;
    }

    protected override void OnEnabled()
    {
        s_enabled.Add(this);
        Pinned = Transform.Position;
        Canvas = GetComponentInParent<Canvas>();
    }

    protected override void OnDisabled()
    {
        s_enabled.Remove(this);
        _group.Alpha = 1;
    }

    [ResetsStatics]
    private static void ResetStatics() => s_enabled.Clear();
}
