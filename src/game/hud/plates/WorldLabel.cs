namespace Kessra.Hud;

/// <summary>
/// Something shown on the screen over a point of the world: a name tag, a bubble, a pop-up. Its owner pins it to that point each
/// frame; <see cref="LabelLayout"/> then moves it out from under the in-match screen and from over the labels placed before it, or
/// hides it for the frame.
/// </summary>
public sealed class WorldLabel : Component
{
    private static readonly List<WorldLabel> s_enabled = [];

    /// <summary>Hides the label while it has nowhere to go. Nothing else may use it.</summary>
    [Serialized] private WidgetGroup _group = null!;

    /// <summary>Labels of a lower rank are placed first, and keep their places; the others make way.</summary>
    [Serialized] private int _rank;

    /// <summary>How far the label may move from where it is pinned, in the screen's laid-out pixels.</summary>
    [Serialized] private float _reach = 120;

    private Vector3 _placed;

    /// <summary>What the label stands over. While that lies under the in-match screen, out of sight, the label hides.</summary>
    public Transform? Subject { get; set; }

    /// <summary>Where the owner pinned it last.</summary>
    public Vector3 Pinned { get; private set; }

    /// <summary>Whether it has nowhere clear to stand in this frame.</summary>
    public bool IsHidden => _group.Alpha == 0;

    internal static List<WorldLabel> AllEnabled => s_enabled;

    internal int Rank => _rank;

    internal float Reach => _reach * Transform.LocalToWorld2D.M22;

    /// <summary>Takes up the place that the owner has pinned it to since the last frame, and says whether it is to be laid out.</summary>
    internal bool Refresh()
    {
        if (Transform.Position != _placed)
        {
            Pinned = Transform.Position;
        }

        return Subject != null;
    }

    /// <summary>Stands the label a number of pixels above where it is pinned, or hides it.</summary>
    internal void Place(float? rise)
    {
        _group.Alpha = rise is null ? 0 : 1;
        var place = Pinned + new Vector3(0, rise ?? 0, 0);
        if (Transform.Position != place)
        {
            Transform.Position = place;
        }

        // As it reads back, which may differ from what was set in its last bit, so that a label that nobody has moved is known.
        _placed = Transform.Position;
    }

    protected override void OnEnabled()
    {
        s_enabled.Add(this);
        (Pinned, _placed) = (Transform.Position, new Vector3(float.NaN));
    }

    protected override void OnDisabled()
    {
        s_enabled.Remove(this);
        _group.Alpha = 1;
    }

    [ResetsStatics]
    private static void ResetStatics() => s_enabled.Clear();
}
