namespace Zelkor.Engine.Widgets;

/// <summary>Cuts off whatever of its children lies outside its box, for the eye and for the pointer.</summary>
public sealed class ClipMask : Widget;
