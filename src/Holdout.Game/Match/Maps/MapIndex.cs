namespace Holdout.Game.Match.Maps;

/// <summary>The session's scenes by index; the map loader turns an index into a scene.</summary>
public enum MapIndex
{
    Staging = 0,
    GameOver = 1,
    Map0 = 2,
    Map1 = 3,
}
