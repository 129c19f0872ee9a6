/*
 * Draws a component's name and enabled switch, with its member rows below when expanded. The
 * constructor collects the members once, and OnDraw then runs per GUI pass, drawing nothing after
 * the component is destroyed.
 */
namespace Zelkor.Debugging;

/// <summary>One component of the object in focus: its switch and, when expanded, its members.</summary>
public sealed class ComponentUI
{
    private const float Margin = 2.5f;

    private readonly Console _console;
    private readonly List<ObjectUI> _members = [];

    public ComponentUI(Console console, Component component)
    {
        (_console, Component) = (console, component);
        ObjectUI.AddMembers(console, _members, component);
    }

    public Component Component { get; }

    public bool IsExpanded { get; set; }

    public void Toggle() => IsExpanded = !IsExpanded;

    public void OnDraw()
    {
        if (Component.IsDestroyed)
            return;
        using (Gui.Row())
        {
            if (ValueEditors.ExpandButton(IsExpanded, _console.ButtonLight))
                Toggle();
            DrawBody();
        }
        Gui.Space(Margin);
    }

    private void DrawBody()
    {
        using var column = Gui.Column();
        var enabled = Gui.Toggle(Component.Enabled, Component.GetType().Name);
        // Writes only when the user flips the switch, and leaves components on the console's own
        // object alone, since disabling the console would take this inspector off the screen.
        if (enabled != Component.Enabled && Component.SceneObject != _console.SceneObject)
            Component.Enabled = enabled;
        if (!IsExpanded)
            return;
        _members.ForEach(member => member.OnDraw());
        Gui.Space(Margin);
    }
}
