namespace Kessra.World;

/// <summary>Sends the navigation agent on its object to the pointer, for trying out a map's walkable area.</summary>
public sealed class Move : Component
{
    protected override void OnFrame()
    {
        if (Devices.Mouse.IsDown(MouseButton.Left) && Camera.Main is { } camera)
        {
            GetComponent<NavAgent>()?.SetDestination(camera.ScreenToWorldPoint(Devices.Mouse.Position));
        }
    }
}
