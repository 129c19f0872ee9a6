namespace Kessra.World;

// The area queries all return the same list, which is good only until the next query.
public partial class StageMgr
{
    private readonly List<AreaHit> _areaHits = [];
    private readonly List<Unit> _tempFindingObjects = [];

    public bool CheckSameTargetType(Unit referer, Unit target, TargetChecks check) => check switch
    {
        TargetChecks.Enemy => referer.IsHostileTo(target),
        TargetChecks.Ally => referer.IsFriendlyTo(target),
        TargetChecks.InteractiveObj => target.Faction?.ID == InteractiveObjFactionID,
        TargetChecks.Faction => referer.IsSameFaction(target),
        _ => true,
    };

    /// <summary>The units that touch the circle and pass the check. One hit by both its hit box and its collider is listed twice.</summary>
    public List<Unit> FindArea(Unit referer, float radius, Vector3 center, TargetChecks check)
    {
        _tempFindingObjects.Clear();
        if (Runner.Hitboxes.Count == 0)
        {
            return _tempFindingObjects;
        }

        Runner.Hitboxes.OverlapSphere(center, radius, LayerMgr.AllUnitMask, _areaHits);
        foreach (var hit in _areaHits)
        {
            var collider = hit.Hitbox is null ? hit.Collider : (hit.Hitbox as ColliderHitBox)?.Collider;
            if (Get(collider) is Unit unit && CheckSameTargetType(referer, unit, check))
            {
                _tempFindingObjects.Add(unit);
            }
        }

        return _tempFindingObjects;
    }

    /// <summary>The living (or, with <paramref name="targetDead"/>, dead) unit nearest the centre, other than the referer.</summary>
    public Unit? FindCloseTarget(Unit referer, float radius, Vector3 center, TargetChecks check, bool targetDead)
    {
        Unit? closest = null;
        var closestDistance = float.MaxValue;
        foreach (var unit in FindArea(referer, radius, center, check))
        {
            if (ReferenceEquals(unit, referer) || unit.IsAlive == targetDead)
            {
                continue;
            }

            var distance = Vector3.DistanceSquared(unit.Position, center);
            if (distance < closestDistance)
            {
                closest = unit;
                closestDistance = distance;
            }
        }

        _tempFindingObjects.Clear();
        return closest;
    }

    /// <summary>The players within the circle that pass the check, and always the referer itself if it is a player.</summary>
    public List<Unit> FindAreaPlayer(Unit referer, float radius, Vector3 center, TargetChecks check)
    {
        _tempFindingObjects.Clear();
        foreach (var player in _playerList)
        {
            if (ReferenceEquals(player, referer) || (IsInside(player, center, radius) && CheckSameTargetType(referer, player, check)))
            {
                _tempFindingObjects.Add(player);
            }
        }

        return _tempFindingObjects;
    }

    /// <summary>Whether any other unit that is not a player is within the radius.</summary>
    public bool AreaHasInteractiveObj(Unit referer, float radius)
    {
        foreach (var unit in _unitList)
        {
            if (!ReferenceEquals(unit, referer) && IsInside(unit, referer.Position, radius))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>How many people play: neither bots nor watchers count.</summary>
    public int GetRealPlayerCount()
    {
        _playerList.ForEach(player => Log.Info($"{player.Name}: {player.PlayerType}"));
        return _contolPlayerList.Count(player => !player.IsAI && player.PlayerType == PlayerType.Player);
    }

    private static bool IsInside(Unit unit, Vector3 center, float radius) =>
        Vector3.DistanceSquared(unit.Position, center) < radius * radius;

    private void UpdateVisibility()
    {
        if (LocalPlayer is { } viewer)
        {
            UpdateUnitVisibility(viewer);
        }
    }

    private void UpdateUnitVisibility(Renderable viewer)
    {
        foreach (var renderable in _objects)
        {
            viewer.UpdateVisibilityOf(renderable);
            if (renderable.IsVisibilityChanged && !renderable.IsDespawn)
            {
                renderable.UpdateVisibility(force: false);
            }
        }
    }
}
