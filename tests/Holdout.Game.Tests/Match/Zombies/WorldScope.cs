using Holdout.Engine;

namespace Holdout.Game.Tests.Match.Zombies;

/// <summary>Runs test code inside a world, as the world's own frame would.</summary>
internal static class WorldScope
{
    public static T Do<T>(this World world, Func<T> action)
    {
        using World.Scope _ = world.Enter();
        return action();
    }

    public static void Do(this World world, Action action)
    {
        using World.Scope _ = world.Enter();
        action();
    }
}
