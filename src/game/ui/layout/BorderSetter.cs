namespace Zelkor.UI;

/// <summary>Whether one edge or side of a box follows another box's, and at what distance.</summary>
public sealed class BorderSetter
{
    public bool EnableUpdate;
    public float Offset;
}
