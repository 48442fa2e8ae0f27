namespace Holdout.Game.Match.Maps;

/// <summary>
/// Every battle map, in <see cref="MapIndex"/> order: the first entry is <see cref="MapIndex.Map0"/> and each next
/// one the next index. Whatever keys on a map's index (scenes, loader, menus, staging, bots) reads it from here.
/// </summary>
public static class MapList
{
    public static readonly IReadOnlyList<MapDefinition> All = [Map0.Definition, Map1.Definition];

    /// <summary>The index of the map at <paramref name="position"/> in <see cref="All"/>.</summary>
    public static MapIndex IndexAt(int position) => MapIndex.Map0 + position;

    /// <summary>The position in <see cref="All"/> of a scene index; -1 for staging, game over or an index past the list.</summary>
    public static int PositionOf(int index)
    {
        int position = index - (int)MapIndex.Map0;
        return position >= 0 && position < All.Count ? position : -1;
    }

    /// <summary>True when <paramref name="scenePath"/> is a battle map's scene; allocates nothing, so it can run every frame.</summary>
    public static bool IsMapScene(string scenePath)
    {
        for (int i = 0; i < All.Count; i++)
            if (All[i].SceneName == scenePath) return true;
        return false;
    }

    /// <summary>The name a listing shows for an index: the map's scene name, or the index's own name for staging and game over.</summary>
    public static string NameOf(MapIndex index) => PositionOf((int)index) is var position and >= 0 ? All[position].SceneName : index.ToString();
}
