namespace Kessra.Framework;

/// <summary>The waits that routines share.</summary>
public static class Global
{
    public static Wait WaitForPhysicsStep => Wait.PhysicsStep;

    public static Wait WaitForFrameEnd => Wait.EndOfFrame;
}
