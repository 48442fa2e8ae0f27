using Holdout.Engine;

namespace Holdout.Game.Match.Zombies;

/// <summary>A kind of zombie as the data describes it: how it moves, how much it takes and deals, and how it looks.</summary>
public sealed class ZombieKind
{
    /// <summary>The name waves use for it; also names its template.</summary>
    public required string Name { get; init; }

    /// <summary>Walking speed, metres per second.</summary>
    public required float Speed { get; init; }

    /// <summary>Health before the wave raises it.</summary>
    public required float MaxHP { get; init; }

    /// <summary>Damage of one attack before the wave raises it.</summary>
    public required float Dmg { get; init; }

    /// <summary>Scale of the whole body (1 is a 1.8 m body).</summary>
    public required float Size { get; init; }

    /// <summary>How much wider than a plain body it is.</summary>
    public required float Bulk { get; init; }

    /// <summary>Forward lean of the upper body, degrees.</summary>
    public required float Hunch { get; init; }

    /// <summary>Percent chance that a decoration is drawn.</summary>
    public required float ChanceToDecor { get; init; }

    /// <summary>Which of the synthesised breath voices it breathes with.</summary>
    public required int Voice { get; init; }

    public required Color Eyes { get; init; }

    /// <summary>The colourings it may draw from; at least one.</summary>
    public required IReadOnlyList<ZombieLook> Looks { get; init; }
}
