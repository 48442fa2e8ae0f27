using System.Numerics;
using Holdout.Engine;

namespace Holdout.Net;

/// <summary>
/// Declares the networked properties of <typeparamref name="TComponent"/>, one static field each, in declaration order:
/// that order is the order of the properties in the state block. <c>onChanged</c> names the handler that runs on every
/// peer where the value changes, after the state is applied (once per change, never for the value an object spawns with).
/// </summary>
public static class NetState<TComponent> where TComponent : NetComponent
{
    /// <summary>A 32-bit signed integer.</summary>
    public static NetField<int> Int(Action<TComponent>? onChanged = null) => Declare(RawCodec<int>.Instance, onChanged);

    /// <summary>A 32-bit unsigned integer.</summary>
    public static NetField<uint> UInt(Action<TComponent>? onChanged = null) => Declare(RawCodec<uint>.Instance, onChanged);

    /// <summary>A byte.</summary>
    public static NetField<byte> Byte(Action<TComponent>? onChanged = null) => Declare(RawCodec<byte>.Instance, onChanged);

    /// <summary>A flag.</summary>
    public static NetField<bool> Bool(Action<TComponent>? onChanged = null) => Declare(BoolCodec.Instance, onChanged);

    /// <summary>A float kept as whole multiples of <paramref name="resolution"/> (rounded half away from zero).</summary>
    public static NetField<float> Float(float resolution, Action<TComponent>? onChanged = null) => Declare(new QuantizedFloatCodec(resolution), onChanged);

    /// <summary>A 2-vector kept at <paramref name="resolution"/> per component.</summary>
    public static NetField<Vector2> Vector2(float resolution, Action<TComponent>? onChanged = null) => Declare(new QuantizedVector2Codec(resolution), onChanged);

    /// <summary>A 3-vector kept at <paramref name="resolution"/> per component.</summary>
    public static NetField<Vector3> Vector3(float resolution, Action<TComponent>? onChanged = null) => Declare(new QuantizedVector3Codec(resolution), onChanged);

    /// <summary>A rotation, exactly.</summary>
    public static NetField<Quaternion> Quaternion(Action<TComponent>? onChanged = null) => Declare(RawCodec<Quaternion>.Instance, onChanged);

    /// <summary>A unit rotation quantised to 8 bytes (reads normalised; well under a hundredth of a degree off).</summary>
    public static NetField<Quaternion> Rotation(Action<TComponent>? onChanged = null) => Declare(RotationCodec.Instance, onChanged);

    /// <summary>An RGBA colour, four floats exactly.</summary>
    public static NetField<Color> Color(Action<TComponent>? onChanged = null) => Declare(RawCodec<Color>.Instance, onChanged);

    /// <summary>A player (none by default).</summary>
    public static NetField<PlayerId> Player(Action<TComponent>? onChanged = null) => Declare(RawCodec<PlayerId>.Instance, onChanged);

    /// <summary>A tick timer (not running by default).</summary>
    public static NetField<NetTimer> Timer(Action<TComponent>? onChanged = null) => Declare(RawCodec<NetTimer>.Instance, onChanged);

    /// <summary>An enumeration, stored as its underlying integer.</summary>
    public static NetField<TEnum> Enum<TEnum>(Action<TComponent>? onChanged = null) where TEnum : unmanaged, System.Enum => Declare(RawCodec<TEnum>.Instance, onChanged);

    /// <summary>Text of at most <paramref name="capacity"/> characters; longer text is cut to its first <paramref name="capacity"/>.</summary>
    public static NetField<string> Text(int capacity, Action<TComponent>? onChanged = null)
    {
        if (capacity is < 1 or > 256) throw new ArgumentOutOfRangeException(nameof(capacity), capacity, "Text capacity runs from 1 to 256 characters.");
        return Declare(new TextCodec(capacity), onChanged);
    }

    /// <summary>A reference to a networked object; reads null when it is not spawned on this peer.</summary>
    public static NetField<NetEntity?> Entity(Action<TComponent>? onChanged = null) => Declare(EntityRefCodec.Instance, onChanged);

    /// <summary>A reference to a networked component of another (or the same) object; reads null when not spawned here.</summary>
    public static NetField<T?> Ref<T>(Action<TComponent>? onChanged = null) where T : NetComponent => Declare(ComponentRefCodec<T>.Instance, onChanged);

    /// <summary>Any unmanaged record byte for byte (an input record, say).</summary>
    public static NetField<T> Value<T>(Action<TComponent>? onChanged = null) where T : unmanaged => Declare(RawCodec<T>.Instance, onChanged);

    /// <summary>
    /// An unmanaged record of 32-bit words, byte for byte (so <see cref="NetField{T}.Ref"/> reaches it), whose float
    /// words are kept at <paramref name="wordResolutions"/>, one per word in layout order (0 for a word kept exactly:
    /// integers, flags). Every peer that simulates the object snaps those words to their grid after each tick, so a
    /// client simulating again from a received state starts from exactly what the host had. Throws <see cref="ArgumentException"/> unless there is one resolution per word.
    /// </summary>
    public static NetField<T> Value<T>(ReadOnlySpan<float> wordResolutions, Action<TComponent>? onChanged = null) where T : unmanaged =>
        Declare(new QuantizedRecordCodec<T>(wordResolutions), onChanged);

    private static NetField<T> Declare<T>(NetCodec<T> codec, Action<TComponent>? onChanged)
    {
        Action<NetComponent>? handler = onChanged is null ? null : c => onChanged((TComponent)c);
        var field = new NetField<T>(typeof(TComponent), codec, handler);
        NetLayout.Declare(field);
        return field;
    }
}
