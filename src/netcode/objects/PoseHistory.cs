namespace Zelkor.Netcode;

/// <summary>The last few poses that the server reported for one object.</summary>
internal sealed class PoseHistory
{
    private const int Capacity = 16;

    private readonly List<(int Tick, Vector3 Position, Quaternion Rotation)> _poses = new(Capacity);

    public void Clear() => _poses.Clear();

    public void Add(int tick, Vector3 position, Quaternion rotation)
    {
        if (_poses.Count == Capacity)
        {
            _poses.RemoveAt(0);
        }

        _poses.Add((tick, position, rotation));
    }

    /// <summary>The velocity, in units per second, between the last two reports; none before there are two.</summary>
    public Vector3 LastVelocity(float secondsPerTick)
    {
        if (_poses.Count < 2)
        {
            return default;
        }

        var (from, to) = (_poses[^2], _poses[^1]);
        return (to.Position - from.Position) / ((to.Tick - from.Tick) * secondsPerTick);
    }

    /// <summary>The pose at a moment between two reports; outside them, the nearest report.</summary>
    public (Vector3 Position, Quaternion Rotation) At(double tick)
    {
        var index = _poses.Count - 1;
        while (index > 0 && _poses[index].Tick > tick)
        {
            index--;
        }

        var from = _poses[index];
        if (index == _poses.Count - 1 || tick <= from.Tick)
        {
            return (from.Position, from.Rotation);
        }

        var to = _poses[index + 1];
        var share = (float)((tick - from.Tick) / (to.Tick - from.Tick));
        var rotation = from.Rotation == to.Rotation ? to.Rotation : Quaternion.Slerp(from.Rotation, to.Rotation, share);
        return (from.Position + (to.Position - from.Position) * share, rotation);
    }
}
