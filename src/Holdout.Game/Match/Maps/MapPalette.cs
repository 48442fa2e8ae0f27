using Holdout.Engine;

namespace Holdout.Game.Match.Maps;

/// <summary>The colours and light of one map.</summary>
internal sealed record MapPalette(
    Color Sky, Color GroundA, Color GroundB, Color Wall, Color Trim, Color Cover, Color Crate, Color Platform, Color Ramp, Color Base, Color Sun);
