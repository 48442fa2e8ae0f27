using Holdout.Engine;

namespace Holdout.Game.Match.Maps;

/// <summary>A battle map: the scene it registers as, the name the new-session panel shows, and the builder of its scene.</summary>
public sealed record MapDefinition(string SceneName, string DisplayName, Action<Scene> Build);
