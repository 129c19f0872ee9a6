/*
 * Pushes this box's geometry onto _contentRect whenever this box is resized. Following either
 * width or height rules out copying edges.
 */
namespace Zelkor.UI;

/// <summary>Makes another box follow this one's width and height, or else its edges.</summary>
public sealed class RectTransformUpdater : BorderFollower
{
    [Serialized] private BorderSetter _width = new();

    public void UpdateTransform()
    {
        if (_contentRect == null)
        {
            return;
        }

        if (!_width.EnableUpdate && !_height.EnableUpdate)
        {
            CopyEdges(Box, _contentRect);
            return;
        }

        // A side that is not followed keeps its size; a width of 100 with an Offset of 20 gives
        // 120.
        _contentRect.Size = new Vector2(
            _width.EnableUpdate ? Box.Size.X + _width.Offset : _contentRect.Size.X,
            _height.EnableUpdate ? Box.Size.Y + _height.Offset : _contentRect.Size.Y);
    }

    protected override void OnResized() => UpdateTransform();
}
