/*
 * Holds the settings and the edge arithmetic that subclasses share. A subclass decides which box
 * is the source and which the target when it calls CopyEdges.
 */
namespace Zelkor.UI;

/// <summary>Ties the edges or the height of one box to those of another.</summary>
public abstract class BorderFollower : Widget
{
    [Serialized] protected Box? _contentRect;
    [Serialized] protected BorderSetter _height = new();
    [Serialized] private BorderSetter _leftBorder = new();
    [Serialized] private BorderSetter _rightBorder = new();
    [Serialized] private BorderSetter _topBorder = new();
    [Serialized] private BorderSetter _bottomBorder = new();

    protected void CopyEdges(Box from, Box to)
    {
        // An edge whose setter is off keeps the target's own offset, so these are read first.
        var (min, max) = (to.OffsetMin, to.OffsetMax);
        min.X = _leftBorder.EnableUpdate ? from.OffsetMin.X - _leftBorder.Offset : min.X;
        // With the source's bottom at 10 and an Offset of 4, the target's bottom lands at 6.
        min.Y = _bottomBorder.EnableUpdate ? from.OffsetMin.Y - _bottomBorder.Offset : min.Y;
        max.X = _rightBorder.EnableUpdate ? from.OffsetMax.X - _rightBorder.Offset : max.X;
        max.Y = _topBorder.EnableUpdate ? from.OffsetMax.Y + _topBorder.Offset : max.Y;
        to.SetOffsets(min, max);
    }
}
