using Holdout.Engine;

namespace Holdout.Game.Match.Avatar;

/// <summary>Marks a bone of a skin body (the hands), so the skin finds where held things go.</summary>
public sealed class BodyPart : Component
{
    public BodyParts Part { get; set; }
}
