using System.Collections;

namespace Kessra.Hud;

/// <summary>The slide with which a round's result makes room for the scoreboard.</summary>
public sealed class ResultUIMovement
{
    /// <summary>Seconds for which the result stands still first.</summary>
    public float DelayTime;

    public Vector3 StartPoint;
    public Vector3 EndPoint;

    /// <summary>Seconds that the slide takes; with 0 the result stays where it is.</summary>
    public float MovementTime;

    public Routine? MovementRoutine { get; set; }

    public Action? OnMoveEnd { get; set; }

    public IEnumerator Slide(Transform result)
    {
        yield return Wait.Seconds(DelayTime);
        for (var time = 0f; time < MovementTime;)
        {
            time += Clock.DeltaTime;
            result.LocalPosition = Maths.Lerp(StartPoint, EndPoint, time / MovementTime);
            yield return null;
        }

        MovementRoutine = null;
        OnMoveEnd?.Invoke();
    }
}
