namespace Holdout.Engine;

/// <summary>
/// A keyboard. The executable's backend or a test feeds it (<see cref="Press"/>, <see cref="Release"/>, <see cref="Type"/>)
/// between frames; game code reads the state latched at the start of the frame.
/// </summary>
public sealed class Keyboard
{
    private static readonly int KeyCount = Enum.GetValues<Key>().Length;
    private readonly ButtonStates _keys = new(KeyCount);
    private readonly char[] _typedPending = new char[64];
    private readonly char[] _typed = new char[64];
    private int _typedPendingCount, _typedCount;

    /// <summary>Whether the key is held now.</summary>
    public bool IsDown(Key key) => _keys.IsDown((int)key);

    /// <summary>Whether the key went down since the previous frame.</summary>
    public bool WasPressedThisFrame(Key key) => _keys.WasPressed((int)key);

    /// <summary>Whether the key went up since the previous frame.</summary>
    public bool WasReleasedThisFrame(Key key) => _keys.WasReleased((int)key);

    /// <summary>The characters typed since the previous frame (up to 64), in order.</summary>
    public ReadOnlySpan<char> TypedThisFrame => _typed.AsSpan(0, _typedCount);

    /// <summary>Feeds a key going down.</summary>
    public void Press(Key key) => _keys.Press((int)key);

    /// <summary>Feeds a key going up.</summary>
    public void Release(Key key) => _keys.Release((int)key);

    /// <summary>Feeds a typed character (text input, after layout and shift).</summary>
    public void Type(char c)
    {
        if (_typedPendingCount < _typedPending.Length) _typedPending[_typedPendingCount++] = c;
    }

    /// <summary>Releases every held key (focus lost).</summary>
    public void ReleaseAll() => _keys.ReleaseAll();

    internal void Latch()
    {
        _keys.Latch();
        Array.Copy(_typedPending, _typed, _typedPendingCount);
        _typedCount = _typedPendingCount;
        _typedPendingCount = 0;
    }
}
