using System.Numerics;

namespace Holdout.Game.Match.Avatar;

/// <summary>One rendered frame of the look history: its unscaled length and its look change after sensitivity.</summary>
public struct FrameRecord
{
    public float DeltaTime;
    public Vector2 LookRotationDelta;
}
