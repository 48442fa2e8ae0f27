using Holdout.Net;

namespace Holdout.Game;

/// <summary>Marks what a zombie may follow: every player avatar and the defended base carry one.</summary>
public sealed class ZombieTarget : NetComponent
{
}
