namespace Holdout.Net;

/// <summary>
/// The objects spawned on this peer: by id, in spawn order, and each in a small slot number that per-client tables
/// index (a freed slot is reused). Ids for objects this peer spawns as the authority come from here too.
/// </summary>
internal sealed class EntityRegistry
{
    private readonly Dictionary<uint, NetEntity> _byId = new();
    private readonly Stack<int> _freeSlots = new();
    private int _slotCount;
    private uint _nextId = 1;

    /// <summary>Every object here, in spawn order.</summary>
    public List<NetEntity> All { get; } = new();

    public NetEntity? Find(NetworkId id) => _byId.GetValueOrDefault(id.Raw);

    public bool TryFind(NetworkId id, out NetEntity entity) => _byId.TryGetValue(id.Raw, out entity!);

    /// <summary>A fresh id for an object this peer spawns as the state authority.</summary>
    public NetworkId NextId() => new(_nextId++);

    /// <summary>Adds an object under its id and gives it a slot.</summary>
    public void Add(NetEntity entity)
    {
        entity.Slot = _freeSlots.Count > 0 ? _freeSlots.Pop() : _slotCount++;
        _byId[entity.Id.Raw] = entity;
        All.Add(entity);
    }

    /// <summary>Takes an object out and frees its slot; whatever a slot table keeps for it must be dropped first.</summary>
    public void Remove(NetEntity entity)
    {
        _byId.Remove(entity.Id.Raw);
        All.Remove(entity);
        _freeSlots.Push(entity.Slot);
        entity.Slot = -1;
    }

    public void Clear()
    {
        _byId.Clear();
        All.Clear();
        _freeSlots.Clear();
        _slotCount = 0;
        _nextId = 1;
    }
}
