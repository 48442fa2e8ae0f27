using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Holdout.Engine;

namespace Holdout.Net;

/// <summary>
/// Despawned objects of <see cref="NetEntity.Pooled"/> templates, inactive, by template, to be spawned again
/// instead of being built afresh, on the host and on clients alike. An object its scene destroyed meanwhile is passed over.
/// </summary>
internal sealed class EntityPool
{
    private readonly Dictionary<TemplateId, Stack<NetEntity>> _waiting = new();

    /// <summary>A waiting object of <paramref name="template"/>, active again at the given place; false when none waits.</summary>
    public bool TryTake(TemplateId template, Vector3 position, Quaternion rotation, [NotNullWhen(true)] out NetEntity? entity)
    {
        entity = null;
        if (!_waiting.TryGetValue(template, out Stack<NetEntity>? waiting)) return false;
        while (waiting.TryPop(out NetEntity? candidate))
        {
            if (!candidate) continue;
            candidate.Transform.SetPositionAndRotation(position, rotation);
            candidate.GameObject.SetActive(true);
            entity = candidate;
            return true;
        }
        return false;
    }

    /// <summary>Puts a despawned object aside, inactive.</summary>
    public void Keep(NetEntity entity)
    {
        entity.GameObject.SetActive(false);
        if (!_waiting.TryGetValue(entity.TemplateId, out Stack<NetEntity>? waiting)) _waiting[entity.TemplateId] = waiting = new Stack<NetEntity>();
        waiting.Push(entity);
    }

    /// <summary>Destroys every waiting object (the session ends).</summary>
    public void Clear()
    {
        foreach (Stack<NetEntity> waiting in _waiting.Values)
            foreach (NetEntity entity in waiting)
                if (entity) EngineObject.Destroy(entity.GameObject);
        _waiting.Clear();
    }
}
