/*
 * Turns the solver's contacts and the overlaps passed in by callers into listener calls for both
 * sides of each pair. AddContacts and AddOverlap go through Note, which finds or makes the pair's
 * Touch and marks it as current. Report picks the phase from that mark and from whether the touch
 * is new, clears both flags and tells the components. A touch that is not noted again before the
 * next Report exits, so a step's noting must be complete before Report runs. Ended touches go to a
 * pool that Note draws from.
 */
using nkast.Aether.Physics2D.Dynamics;

namespace Zelkor.Engine.Physics;

/// <summary>Remembers which colliders touch from step to step, and turns that into enter, stay and exit calls.</summary>
internal sealed class TouchTracker
{
    private readonly List<Touch> _touches = [];
    private readonly Stack<Touch> _spare = [];
    private readonly List<ContactPoint> _mirrored = [];
    private int _substep;

    private enum Phase
    {
        Enter,
        Stay,
        Exit,
    }

    /// <summary>Notes the contacts of the substep just solved; those of one pair of colliders are merged.</summary>
    public void AddContacts(World solver)
    {
        _substep++;
        var head = solver.ContactList;
        // The list is a ring closed by its head, which is no contact itself, so the walk ends on
        // coming back to it.
        for (var contact = head.Next; contact != head; contact = contact.Next)
        {
            if (!contact.IsTouching)
                continue;
            var first = (Collider)contact.FixtureA.Tag;
            var touch = Note(first, (Collider)contact.FixtureB.Tag, isTrigger: false);
            contact.GetWorldManifold(out var towardsSecond, out var points);
            // Stored normals point towards touch.A. If the solver's normal is (1, 0) and A is the
            // first collider, (-1, 0, 0) is stored; if the pair was first noted the other way
            // round, (1, 0, 0) stays as it is.
            var normal = new Vector3(towardsSecond.ToEngine(), 0) * (ReferenceEquals(touch.A, first) ? -1 : 1);
            for (var i = 0; i < contact.Manifold.PointCount; i++)
                touch.Points.Add(new ContactPoint(new Vector3(points[i].ToEngine(), 0), normal));
        }
    }

    public void AddOverlap(Collider area, Collider visitor) => Note(area, visitor, isTrigger: true);

    /// <summary>Tells the listeners. The solver is at rest by now, so they may move, add and remove what they like.</summary>
    public void Report()
    {
        for (var i = 0; i < _touches.Count; i++)
        {
            var touch = _touches[i];
            // A pair that touched and parted between two reports is still current here, so it gets
            // its enter now and its exit in the next report.
            var phase = !touch.IsCurrent ? Phase.Exit : touch.IsNew ? Phase.Enter : Phase.Stay;
            touch.IsNew = touch.IsCurrent = false;
            Tell(touch.A, new Contact(touch.B, touch.Points), touch.IsTrigger, phase);
            Tell(touch.B, new Contact(touch.A, Mirror(touch.Points)), touch.IsTrigger, phase);
            if (phase != Phase.Exit)
                continue;
            // Steps back because the next touch slides into this index: after removing 2, the old
            // 3 is looked at as 2.
            _touches.RemoveAt(i--);
            _spare.Push(touch.Forget());
        }
    }

    private Touch Note(Collider a, Collider b, bool isTrigger)
    {
        var touch = Find(a, b, isTrigger);
        if (touch == null)
        {
            touch = _spare.TryPop(out var spare) ? spare : new Touch();
            (touch.A, touch.B, touch.IsTrigger, touch.IsNew) = (a, b, isTrigger, true);
            _touches.Add(touch);
        }

        // The first note in a substep drops older points and later ones add to them, so two
        // contacts of one pair with two points each leave four.
        if (touch.Substep != _substep)
            touch.Points.Clear();
        touch.Substep = _substep;
        touch.IsCurrent = true;
        return touch;
    }

    private Touch? Find(Collider a, Collider b, bool isTrigger)
    {
        foreach (var touch in _touches)
        {
            // The sides match in either order, but a trigger overlap and a solid contact are
            // separate touches.
            if (touch.IsTrigger == isTrigger && touch.Involves(a) && touch.Involves(b))
                return touch;
        }

        return null;
    }

    private List<ContactPoint> Mirror(List<ContactPoint> points)
    {
        _mirrored.Clear();
        foreach (var point in points)
            _mirrored.Add(point with { Normal = -point.Normal });
        return _mirrored;
    }

    private static void Tell(Collider self, Contact other, bool isTrigger, Phase phase)
    {
        // A destroyed engine object compares equal to null, so a collider destroyed since it was
        // noted is passed over.
        if (self == null)
            return;
        Tell(self.SceneObject, other, isTrigger, phase);
        // The collider may sit on another object than its body; then both objects hear of the
        // touch, while a shared one hears only once.
        if (self.AttachedBody is { } body && !ReferenceEquals(body.SceneObject, self.SceneObject))
            Tell(body.SceneObject, other, isTrigger, phase);
    }

    private static void Tell(SceneObject holder, Contact other, bool isTrigger, Phase phase)
    {
        var components = holder.Components;
        for (var i = 0; i < components.Count; i++)
        {
            // An earlier listener may have taken either side out of play, as picking up an item does.
            if (!components[i].IsActiveAndEnabled || (phase != Phase.Exit && !other.Collider.IsActiveAndEnabled))
                continue;
            try
            {
                if (isTrigger && components[i] is ITriggerListener triggerListener)
                    Tell(triggerListener, other.Collider, phase);
                else if (!isTrigger && components[i] is IContactListener contactListener)
                    Tell(contactListener, other, phase);
            }
            catch (Exception exception)
            {
                Log.Exception(exception);
            }
        }
    }

    private static void Tell(ITriggerListener listener, Collider other, Phase phase)
    {
        // Unlike a contact, a new trigger overlap brings both enter and stay in the same report.
        if (phase == Phase.Enter)
            listener.OnTriggerEnter(other);
        if (phase == Phase.Exit)
            listener.OnTriggerExit(other);
        else
            listener.OnTriggerStay(other);
    }

    private static void Tell(IContactListener listener, Contact contact, Phase phase)
    {
        if (phase == Phase.Enter)
            listener.OnContactEnter(contact);
        else if (phase == Phase.Stay)
            listener.OnContactStay(contact);
        else
            listener.OnContactExit(contact.Collider);
    }

    private sealed class Touch
    {
        /// <summary>As <see cref="A"/> sees them.</summary>
        public readonly List<ContactPoint> Points = [];

        public Collider A = null!;
        public Collider B = null!;
        public bool IsTrigger;
        public bool IsNew;

        /// <summary>Seen since the last report.</summary>
        public bool IsCurrent;

        /// <summary>The substep that <see cref="Points"/> are from.</summary>
        public int Substep;

        public bool Involves(Collider collider) => ReferenceEquals(A, collider) || ReferenceEquals(B, collider);

        /// <summary>A spare touch must not keep the colliders of a scene that is gone.</summary>
        public Touch Forget()
        {
            (A, B) = (null!, null!);
            Points.Clear();
            return this;
        }
    }
}
