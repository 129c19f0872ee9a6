namespace Zelkor.Netcode;

/// <summary>
/// Keeps an object that a client runs ahead from being drawn into the others that it cannot pass through, which it shows in the past,
/// and into walls and furniture: how far it is drawn aside, beyond its fading correction. Kept apart, it fades back as a correction does,
/// but never into another: from where the fade would draw it, it is pushed out of what it would overlap there, so a unit that walks into
/// it shoves it along as far as it walks, and it stays on its own side.
/// </summary>
internal sealed class DrawnApart(NetworkTransform owner)
{
    /// <summary>
    /// The most, in world units, that keeping the drawn object apart from others moves it in one frame, beside the fading correction: so
    /// that the two together stay a step that the eye takes for motion.
    /// </summary>
    private const float LongestStep = 0.1f;

    /// <summary>
    /// How many times, in a frame, the drawn object is pushed out of walls and then out of units again: enough for it to slide along a wall
    /// out of a unit's way in nearly every bump.
    /// </summary>
    private const int ApartFromWallsRounds = 3;

    /// <summary>How far aside the object is drawn now.</summary>
    public Vector3 Aside { get; private set; }

    public void Clear() => Aside = default;

    /// <summary>
    /// Moves the object aside for this frame, drawn at <paramref name="offset"/> from where it is simulated before it is kept apart, and
    /// returns how far aside it is drawn now. Only an object that is run <paramref name="isAhead"/> of the <paramref name="others"/> is
    /// pushed out of them and of walls; any other only fades back.
    /// </summary>
    public Vector3 Keep(Vector3 offset, float deltaTime, List<NetworkTransform> others, bool isAhead)
    {
        var apart = NetworkTransform.Faded(Aside, deltaTime);
        var clear = true;
        if (isAhead)
        {
            apart += PushOut(offset + apart, others);
            clear = PushOutOfWalls(offset, ref apart, others);
        }

        var step = apart - Aside;
        Aside += step.ClampLength(LongestStep);

        // Cut short, or pushed back by a unit in the last round, it may still reach into a wall: the wall wins, since the unit is only
        // shown where it was.
        if (!clear || step.Length() > LongestStep)
        {
            Aside += OutOfFixed(offset + Aside);
        }

        return Aside;
    }

    /// <summary>
    /// Nor is the object drawn into a wall, or furniture: where it is simulated the solver keeps it out of them, but the fade, the glide
    /// through a tick, or a unit that it is kept apart from could draw it in. Pushed out of the wall, it is pushed out of the units again
    /// from there, and so slides along the wall and out of a unit's way as far as a few rounds take it. Returns whether it ends clear of
    /// walls.
    /// </summary>
    private bool PushOutOfWalls(Vector3 offset, ref Vector3 apart, List<NetworkTransform> others)
    {
        for (var round = 0; round < ApartFromWallsRounds; round++)
        {
            var outOfWalls = OutOfFixed(offset + apart);
            if (outOfWalls == default)
            {
                return true;
            }

            apart += outOfWalls;
            apart += PushOut(offset + apart, others);
        }

        return false;
    }

    /// <summary>
    /// How far the object, drawn at <paramref name="offset"/> from where it is simulated, would have to move to touch and no longer
    /// overlap each of the others that are shown in the past, are drawn, and block it. Units pass through one another only by their layers.
    /// </summary>
    private Vector3 PushOut(Vector3 offset, List<NetworkTransform> others)
    {
        var push = Vector2.Zero;
        foreach (var own in owner.Circles)
        {
            if (!own.IsActiveAndEnabled || own.IsTrigger)
            {
                continue;
            }

            var center = own.Center + offset.AsVector2();
            var radius = own.WorldRadius;
            foreach (var other in others)
            {
                if (other == owner || !other.IsValid || !other.IsFollowed || !other.IsDrawn)
                {
                    continue;
                }

                foreach (var theirs in other.Circles)
                {
                    // Met where it is drawn: the circle is shifted back by the other's offset rather than the other forward.
                    if (theirs.IsActiveAndEnabled && PhysicsWorld.Block(own, theirs))
                    {
                        push += theirs.PushOut(center - other.RenderOffset.AsVector2(), radius);
                    }
                }
            }
        }

        return new Vector3(push, 0);
    }

    /// <summary>
    /// How far the object, drawn at <paramref name="offset"/> from where it is simulated, would have to move to no longer overlap the walls
    /// and furniture that block it: nothing, drawn where it is simulated, which the solver keeps clear of them.
    /// </summary>
    private Vector3 OutOfFixed(Vector3 offset)
    {
        if (offset == default)
        {
            return default;
        }

        var push = Vector2.Zero;
        foreach (var own in owner.Circles)
        {
            if (own.IsActiveAndEnabled && !own.IsTrigger)
            {
                push += PhysicsWorld.PushOutOfFixed(own, own.Center + offset.AsVector2() + push, own.WorldRadius);
            }
        }

        return new Vector3(push, 0);
    }
}
