using System.Numerics;

namespace Holdout.Game.Match.Avatar;

/// <summary>One frame of a tracked finger. <see cref="ID"/> counts the records of one touch from 0; positions are screen pixels.</summary>
public struct InputTouchRecord
{
    public int ID;
    public ETouchState State;
    public int Frame;
    public float Time;
    public Vector2 Position;

    public readonly bool IsValid => State != ETouchState.None;
}
