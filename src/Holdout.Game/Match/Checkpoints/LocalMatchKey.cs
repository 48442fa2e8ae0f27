using System.Runtime.CompilerServices;
using Holdout.Engine;

namespace Holdout.Game.Match.Checkpoints;

/// <summary>
/// This peer's own key for the match it plays: drawn at first use, kept across a lost link (a rejoin presents it) and
/// forgotten when the match ends.
/// </summary>
public static class LocalMatchKey
{
    private static readonly WorldLocal<StrongBox<MatchKey>> Keys = new();

    /// <summary>The key of this peer's match in <paramref name="world"/>, drawn now when it has none.</summary>
    public static MatchKey Of(World world)
    {
        StrongBox<MatchKey>? key = Keys.Get(world);
        if (key is null) Keys.Set(world, key = new StrongBox<MatchKey>(MatchKey.Draw()));
        return key.Value;
    }

    /// <summary>A host resuming its own match takes back the key its player had.</summary>
    public static void Restore(World world, MatchKey key) => Keys.Set(world, new StrongBox<MatchKey>(key));

    public static void Forget(World world) => Keys.Set(world, null);
}
