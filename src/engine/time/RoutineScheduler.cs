/*
 * Holds the routines that outlived their first step and resumes those that are due when the game
 * loop reaches each resume point. Ended routines stay listed until the end-of-frame pass is over,
 * so indexes hold during a pass.
 */
using System.Collections;

namespace Zelkor.Engine;

/// <summary>
/// The physics point comes once per physics step, so a frame may have none or several; the other
/// two come once a frame.
/// </summary>
internal enum ResumePoint
{
    PhysicsStep,
    Frame,
    EndOfFrame,
}

/// <summary>Steps every running routine, in the order they were started.</summary>
internal static class RoutineScheduler
{
    private static readonly List<Routine> s_routines = [];

    public static Routine Start(Component host, IEnumerator steps)
    {
        var routine = new Routine(host, steps);
        if (host.IsBeingDestroyed || !host.SceneObject.ActiveInHierarchy)
        {
            Log.Warning($"A routine was not started because \"{host.Name}\" is inactive.");
            // The caller gets an ended routine rather than null, so yielding it waits only until
            // the next frame.
            routine.Stop();
            return routine;
        }
        routine.Resume();
        if (routine.IsRunning)
            s_routines.Add(routine);
        return routine;
    }

    public static void Resume(ResumePoint point)
    {
        // Routines started during the pass have had their first step already.
        var count = s_routines.Count;
        for (var i = 0; i < count; i++)
        {
            var routine = s_routines[i];
            // A routine whose host's generation moved on was never stopped itself, so its finally
            // blocks run here.
            if (!routine.IsRunning)
                routine.Stop();
            else if (routine.IsDue(point))
                routine.Resume();
        }
        if (point == ResumePoint.EndOfFrame)
            DropEnded();
    }

    private static void DropEnded()
    {
        // Backwards, so that a removal shifts only places already visited.
        for (var i = s_routines.Count - 1; i >= 0; i--)
        {
            if (s_routines[i] is not { IsRunning: false } ended)
                continue;
            s_routines.RemoveAt(i);
            ended.Stop();
        }
    }

    [ResetsStatics]
    private static void ResetStatics()
    {
        // Comes before the clearing, so that ended routines still listed run their finally blocks.
        DropEnded();
        s_routines.Clear();
    }
}
