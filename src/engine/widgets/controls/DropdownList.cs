namespace Zelkor.Engine.Widgets;

/// <summary>The open part of a <see cref="Dropdown"/>: an object that is inactive until it is needed.</summary>
public sealed class DropdownList : Widget
{
    private const float Gap = 4;

    /// <summary>Lies behind the panel and closes the list when it is clicked.</summary>
    [Serialized] private Button _backdrop = null!;

    /// <summary>Holds the rows; it is made as tall as they need, up to its authored height.</summary>
    [Serialized] private ScrollView _panel = null!;

    /// <summary>The inactive row that is copied for each option.</summary>
    [Serialized] private Toggle _row = null!;

    private readonly List<Toggle> _rows = [];
    private Dropdown? _owner;
    private float? _maxHeight;

    internal void Open(Dropdown owner)
    {
        _owner = owner;
        SceneObject.SetActive(true);
        while (_rows.Count < owner.Options.Count)
        {
            AddRow();
        }

        for (var i = 0; i < _rows.Count; i++)
        {
            _rows[i].SceneObject.SetActive(i < owner.Options.Count);
            _rows[i].SetSilently(i == owner.Value);
            _rows[i].GetComponentInChildren<Text>(includeInactive: true)!.Value = owner.Options.ElementAtOrDefault(i) ?? "";
        }

        PlacePanel(owner);
        var chosen = _rows[Math.Min(owner.Value, owner.Options.Count - 1)];
        chosen.Select();
        _panel.Reveal(chosen.Box);
    }

    internal void Close() => SceneObject.SetActive(false);

    protected override void OnCreated() => _backdrop.Clicked += ReturnToOwner;

    protected override void OnFrame()
    {
        if (Hierarchy.Nearest<Canvas>(Transform) is not { IsShown: true })
        {
            Close();
        }
    }

    private void AddRow()
    {
        var index = _rows.Count;
        var row = Scene.Instantiate(_row.SceneObject, _row.Transform.Parent).GetComponent<Toggle>()!;
        row.Clicked += () =>
        {
            ReturnToOwner();
            _owner!.Value = index;
        };
        _rows.Add(row);
    }

    private void ReturnToOwner()
    {
        Close();
        _owner?.Select();
    }

    private void PlacePanel(Dropdown owner)
    {
        Layout.Flush();
        var screen = Hierarchy.Nearest<Canvas>(Transform)!.Root.Box.RectIn(Box);
        _backdrop.Box.Cover(screen);

        _maxHeight ??= _panel.Box.Size.Y;
        var frame = _panel.Box.Size.Y - _panel.Viewport.Size.Y;
        var height = Math.Min(_maxHeight.Value, _panel.Content.Size.Y + frame);
        var control = owner.Box.RectIn(Box);
        var below = control.Min.Y - Gap - height;
        var bottom = below >= screen.Min.Y ? below : Math.Min(control.Max.Y + Gap, screen.Max.Y - height);
        _panel.Box.Cover(new Rect(new Vector2(control.Min.X, bottom), new Vector2(control.Width, height)));
    }
}
