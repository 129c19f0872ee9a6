namespace Zelkor.Engine.Widgets;

/// <summary>Lets input reach the widgets under a canvas, nested canvases included. Disabling it cuts them all off.</summary>
public sealed class PointerRaycaster : Component;
