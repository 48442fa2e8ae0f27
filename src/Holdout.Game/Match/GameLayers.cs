using Holdout.Engine;

namespace Holdout.Game.Match;

/// <summary>
/// The world's layer names, in one table so every subsystem agrees on them. Layer numbers are fixed here;
/// content and queries use the names (or the masks below).
/// </summary>
public static class GameLayers
{
    /// <summary>Map geometry: floors, walls, ramps, cover. Navigation bakes it; bullets stop on it.</summary>
    public const string Static = "Static";

    /// <summary>Objects bullets never hit: effects, triggers, the base's decorations.</summary>
    public const string IgnoreBullet = "IgnoreBullet";

    /// <summary>The character controller's capsule of each avatar. Characters ignore their own layer; bullets never see it.</summary>
    public const string Avatar = "Avatar";

    /// <summary>Avatar hitboxes (head, chest, limbs) under the hitbox root; what bullets hit on a player.</summary>
    public const string AvatarHitbox = "AvatarHitbox";

    /// <summary>A zombie's body collider, which keeps zombies apart from the world.</summary>
    public const string Zombie = "Zombie";

    /// <summary>Zombie hitboxes, with a head zone.</summary>
    public const string ZombieHitbox = "ZombieHitbox";

    /// <summary>The defended base's colliders; bullets pass it by, zombies attack it.</summary>
    public const string Base = "Base";

    /// <summary>Bullets in flight.</summary>
    public const string Bullet = "Bullet";

    private static readonly (int Layer, string Name)[] Table =
    {
        (1, IgnoreBullet),
        (2, Static),
        (8, Avatar),
        (9, AvatarHitbox),
        (10, Zombie),
        (11, ZombieHitbox),
        (12, Base),
        (13, Bullet),
    };

    /// <summary>Names the game's layers in <paramref name="world"/>; done once, when the world is set up.</summary>
    public static void Register(World world)
    {
        foreach (var (layer, name) in Table)
            world.Layers.SetName(layer, name);
    }

    /// <summary>The layer number of <paramref name="name"/> in the current world (its layers registered).</summary>
    public static int Of(string name) => Layers.NameToLayer(name);

    /// <summary>What a bullet's ray hits: map geometry and hitboxes, never controller capsules or effects.</summary>
    public static LayerMask BulletMask => Layers.GetMask(Default, Static, AvatarHitbox, ZombieHitbox);

    private const string Default = "Default";
}
