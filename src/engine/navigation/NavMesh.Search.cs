namespace Zelkor.Engine.Navigation;

// A* finds a corridor of triangles; a string pulled tight through it gives the corners of the path.
public sealed partial class NavMesh
{
    private readonly Visit[] _visits;
    private readonly PriorityQueue<int, float> _open = new();
    private readonly List<(Vector2 Right, Vector2 Left)> _gates = [];

    /// <summary>Plans from the ground nearest to the start to the reachable ground nearest to the goal. False without any ground.</summary>
    public bool FindPath(Vector2 start, Vector2 goal, NavPath path)
    {
        path.Points.Clear();
        var first = Snap(ref start, island: None);
        var last = first == None ? None : Snap(ref goal, _triangles[first].Island);
        if (last == None || !Search(first, start, last, goal))
            return false;
        CollectGates(last, goal);
        PullTight(start, path.Points);
        return true;
    }

    private bool Search(int first, Vector2 start, int last, Vector2 goal)
    {
        Array.Fill(_visits, new Visit(None, 0, default, float.MaxValue));
        _visits[first] = new Visit(None, 0, start, 0);
        _open.Clear();
        _open.Enqueue(first, 0);
        while (_open.TryDequeue(out var current, out _))
        {
            if (current == last)
                return true;
            if (_visits[current].IsClosed)
                continue;
            _visits[current].IsClosed = true;
            for (var side = 0; side < 3; side++)
                Cross(current, side, goal);
        }

        return false;
    }

    private void Cross(int current, int side, Vector2 goal)
    {
        var next = _triangles[current].Neighbours[side];
        if (next == None || _visits[next].IsClosed)
            return;
        var (from, to) = _triangles[current].Side(side);
        var visit = _visits[current];
        var entry = Plane2D.NearestOnSegment(visit.Entry, from, to);
        var cost = visit.Cost + Vector2.Distance(visit.Entry, entry);
        var estimate = cost + Vector2.Distance(entry, goal);
        if (estimate >= _visits[next].Cost + Vector2.Distance(_visits[next].Entry, goal))
            return;
        _visits[next] = new Visit(current, side, entry, cost);
        _open.Enqueue(next, estimate);
    }

    private void CollectGates(int last, Vector2 goal)
    {
        _gates.Clear();
        _gates.Add((goal, goal));
        for (var visit = _visits[last]; visit.Previous != None; visit = _visits[visit.Previous])
            _gates.Add(_triangles[visit.Previous].Side(visit.ExitSide));
        _gates.Reverse();
    }

    /// <summary>Narrows a funnel gate by gate; where one of its sides would cross the other, the path turns a corner.</summary>
    private void PullTight(Vector2 apex, List<Vector2> corners)
    {
        corners.Add(apex);
        var (left, right) = (apex, apex);
        var (leftGate, rightGate) = (-1, -1);
        for (var i = 0; i < _gates.Count; i++)
        {
            var gate = _gates[i];
            if (i < _gates.Count - 1 && Vector2.DistanceSquared(apex, Plane2D.NearestOnSegment(apex, gate.Right, gate.Left)) < 1e-8f)
                TurnAt(apex, i); // Standing in the gate: it limits nothing.
            else if (Plane2D.Cross(left - apex, gate.Right - apex) > 0)
                TurnAt(left, i = leftGate);
            else if (Plane2D.Cross(right - apex, gate.Left - apex) < 0)
                TurnAt(right, i = rightGate);
            else
                Narrow(gate.Right, gate.Left, i);
        }

        corners.Add(_gates[^1].Left);

        void TurnAt(Vector2 corner, int gate)
        {
            if (corner != apex)
                corners.Add(corner);
            apex = left = right = corner;
            leftGate = rightGate = gate;
        }

        void Narrow(Vector2 newRight, Vector2 newLeft, int gate)
        {
            if (Plane2D.Cross(right - apex, newRight - apex) >= 0)
                (right, rightGate) = (newRight, gate);
            if (Plane2D.Cross(left - apex, newLeft - apex) <= 0)
                (left, leftGate) = (newLeft, gate);
        }
    }

    /// <summary>
    /// The best way into a triangle so far: out of which one, through which of its sides, where, and after how long a walk.
    /// </summary>
    private record struct Visit(int Previous, int ExitSide, Vector2 Entry, float Cost, bool IsClosed = false);
}
