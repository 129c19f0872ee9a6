/*
 * Pulls the content box's geometry into its own Box when enabled, on SetContent, and in a frame
 * where the content's Revision differs from the one last copied. Following the height leaves the
 * width and the edge settings out.
 */
namespace Zelkor.UI;

/// <summary>Makes its box follow another's height, or else its edges.</summary>
public sealed class RectTransformSetter : BorderFollower
{
    private int _seenRevision;

    public void SetContent(Box? rect)
    {
        _contentRect = rect;
        UpdateTransform();
    }

    public void UpdateTransform()
    {
        if (_contentRect == null)
        {
            return;
        }

        // Remembered on each copy, so that OnFrame does nothing until Revision differs again.
        _seenRevision = _contentRect.Revision;
        if (_height.EnableUpdate)
        {
            Box.Size = Box.Size with { Y = _contentRect.Size.Y + _height.Offset };
        }
        else
        {
            CopyEdges(_contentRect, Box);
        }
    }

    protected override void OnEnabled() => UpdateTransform();

    protected override void OnFrame()
    {
        if (_contentRect != null && _contentRect.Revision != _seenRevision)
        {
            UpdateTransform();
        }
    }
}
