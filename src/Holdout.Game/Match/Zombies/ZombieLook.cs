using Holdout.Engine;

namespace Holdout.Game.Match.Zombies;

/// <summary>One body colouring of a zombie kind: the colours of its skin, shirt and trousers blocks.</summary>
public readonly record struct ZombieLook(Color Skin, Color Shirt, Color Trousers);
