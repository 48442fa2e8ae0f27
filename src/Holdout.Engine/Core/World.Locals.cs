/*
 * Keeps per-world values in an array indexed by process-wide slot numbers, which WorldLocal
 * allocates.
 */
namespace Holdout.Engine;

public sealed partial class World
{
    private static int _nextLocalSlot;
    private object?[] _locals = new object?[16];

    internal static int AllocateLocalSlot() => Interlocked.Increment(ref _nextLocalSlot) - 1;

    internal object? GetLocal(int slot) => slot < _locals.Length ? _locals[slot] : null;

    internal void SetLocal(int slot, object? value)
    {
        // Doubling alone may fall short: slot 40 with length 16 needs 41, not 32.
        if (slot >= _locals.Length)
            Array.Resize(ref _locals, Math.Max(slot + 1, _locals.Length * 2));
        _locals[slot] = value;
    }
}
