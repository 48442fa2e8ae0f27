using System.Numerics;
using Holdout.Engine;
using Holdout.Game.Match.Avatar;
using Holdout.Net;

namespace Holdout.Game.Match.Zombies;

/// <summary>
/// Marks what a zombie may follow: every player avatar and the defended base carry one. The base is the one whose
/// object carries the tag <see cref="MainBaseTag"/>; every other target is a player.
/// </summary>
public sealed class ZombieTarget : NetComponent
{
    /// <summary>The tag of the defended base's object.</summary>
    public const string MainBaseTag = "MainBase";

    private static readonly WorldLocal<List<ZombieTarget>> Listed = new();

    /// <summary>
    /// Half the size of what zombies walk up to and strike, around the object's position (zero for a player, who is
    /// reached at its position; the base's footprint for the base, so zombies stop at its walls rather than its middle).
    /// </summary>
    public Vector3 HalfExtents { get; set; }

    private PlayerLogic? _player;
    private bool _down;

    /// <summary>A player that is down: its avatar is dead, or it was marked down (on the state authority). Zombies pass it over.</summary>
    public bool IsDown
    {
        get => _down || (_player is { } player && player.State == PlayerLogic.States.Dead);
        set => _down = value;
    }

    /// <summary>Whether this marks the defended base.</summary>
    public bool IsBase => CompareTag(MainBaseTag);

    /// <summary>The targets enabled in <paramref name="world"/>, in the order they were enabled (which is spawn order).</summary>
    public static IReadOnlyList<ZombieTarget> All(World world) => Listed.Get(world) ?? (IReadOnlyList<ZombieTarget>)Array.Empty<ZombieTarget>();

    /// <summary>The nearest point of the target to <paramref name="from"/>: where a zombie walks to and measures its reach to.</summary>
    public Vector3 ClosestPoint(Vector3 from)
    {
        Vector3 centre = Transform.Position;
        return Vector3.Clamp(from, centre - HalfExtents, centre + HalfExtents);
    }

    /// <inheritdoc/>
    protected override void OnEnable()
    {
        _player = GetComponent<PlayerLogic>();
        List<ZombieTarget>? list = Listed.Get(GameObject.World);
        if (list is null) Listed.Set(GameObject.World, list = new List<ZombieTarget>());
        list.Add(this);
    }

    /// <inheritdoc/>
    protected override void OnDisable() => Listed.Get(GameObject.World)?.Remove(this);
}
