/*
 * Checks that KeyMap pairs engine keys and raylib keys one to one, in both directions.
 */
using Holdout.Engine;

namespace Holdout.Desktop.Tests.Input;

public sealed class KeyMapTests
{
    [Fact]
    public void EveryEngineKeyHasOneRaylibKeyAndMapsBack()
    {
        Key[] keys = Enum.GetValues<Key>().Where(k => k != Key.None).ToArray();
        // Comparing sorted lists catches a missing key and a key listed twice alike.
        Assert.Equal(keys.Order(), KeyMap.Pairs.Select(p => p.Key).Order());
        Assert.Equal(KeyMap.Pairs.Length, KeyMap.Pairs.Select(p => p.Raylib).Distinct().Count());
        foreach (var (key, raylib) in KeyMap.Pairs) Assert.Equal(key, KeyMap.FromRaylib((int)raylib));
        // A raylib key without a pair maps to None instead of failing.
        Assert.Equal(Key.None, KeyMap.FromRaylib((int)Raylib_cs.KeyboardKey.KpEnter));
        Assert.Equal(Key.A, KeyMap.FromRaylib((int)Raylib_cs.KeyboardKey.A));
        Assert.Equal(Key.Digit7, KeyMap.FromRaylib((int)Raylib_cs.KeyboardKey.Seven));
        Assert.Equal(Key.F12, KeyMap.FromRaylib((int)Raylib_cs.KeyboardKey.F12));
    }
}
