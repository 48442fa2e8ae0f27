using System.Numerics;

namespace Holdout.Game.Match.Avatar;

/// <summary>The change between two records of one touch: record ids, frames, seconds and pixels.</summary>
public struct InputTouchDelta
{
    public bool IsValid;
    public int Count;
    public int Frames;
    public float Time;
    public Vector2 Position;

    internal static InputTouchDelta Between(in InputTouchRecord to, in InputTouchRecord from) => new()
    {
        IsValid = true,
        Count = to.ID - from.ID,
        Frames = to.Frame - from.Frame,
        Time = to.Time - from.Time,
        Position = to.Position - from.Position,
    };
}
