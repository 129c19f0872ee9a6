namespace Kessra.World;

/// <summary>A kind of unit that no player drives, such as a lamp.</summary>
public class UnitInfo : UniqueInfo<UnitInfo, UnitInfoContainer>
{
    /// <summary>Raised for each unit of this kind that is despawned. Listeners are dropped when the stage ends.</summary>
    public event Action<Unit>? OnUnitDespawned;

    /// <summary>The name that each unit of this kind is given; bots look for objects by it.</summary>
    [Serialized] public string NameID { get; init; } = "";

    /// <summary>A faction id.</summary>
    [Serialized] public int Faction { get; init; }

    /// <summary>A model id, or -1 for a unit that shows nothing.</summary>
    [Serialized] public int ModelID { get; init; } = -1;

    /// <summary>Cast by each unit as it is initialised, after its class's spawn spells.</summary>
    [Serialized] public List<SpellInfo> Spells { get; init; } = [];

    public virtual void Init(Unit unit) => Spells.ForEach(unit.CastSpellLocally);

    public virtual void Despawn(Unit unit) => OnUnitDespawned?.Invoke(unit);

    /// <summary>Spawns a unit of this kind. The callback runs after the record's own preparation.</summary>
    public virtual void Spawn(Vector3? position, Quaternion? rotation, BeforeSpawn? onBeforeSpawned = null) =>
        StageMgr.One!.CreateUnit(position, rotation, OnBeforeSpawned + onBeforeSpawned);

    public virtual void OnBeforeSpawned(NetworkRunner runner, NetworkObject obj)
    {
        if (obj.GetComponent<Unit>() is not { } unit)
        {
            return;
        }

        unit.Name = NameID;
        unit.UnitInfo = this;
        unit.FactionID = Faction;
        unit.Init(fadeIn: true);
        unit.ModelID = ModelID;
        unit.UpdateModel(true, ModelReplacementMode.ScopeIn);
    }

    protected override void OnUnregister() => OnUnitDespawned = null;
}
