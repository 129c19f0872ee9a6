namespace Zelkor.UI;

/// <summary>The head of a table's column: shows whether the table is sorted by it, and which way.</summary>
public class UISortButton : UIEventReceiver
{
    private static readonly Vector3 _up = new(1, -1, 1);
    private static readonly Vector3 _down = Vector3.One;

    [Serialized] private UISpriteAnim _frame = null!;
    [Serialized] private Text _text = null!;

    /// <summary>The arrow.</summary>
    [Serialized] private Transform _sortOrder = null!;

    [Serialized] private Color _color_Selected = Color.White;
    [Serialized] private Color _color_Normal = Color.White;

    /// <summary>1 for descending and -1 for ascending: a factor for the owner's comparison.</summary>
    public int Descending { get; private set; } = -1;

    public void SetSelected(bool selected)
    {
        _frame.SetSprite(selected ? 1 : 0);
        _text.Color = selected ? _color_Selected : _color_Normal;
        _sortOrder.SceneObject.SetActive(selected);
    }

    public void SwitchSortOrder()
    {
        Descending = -Descending;
        _sortOrder.LocalScale = Descending == 1 ? _up : _down;
    }
}
