using System.Numerics;
using Holdout.Engine;

namespace Holdout.Game;

/// <summary>
/// The model the menus show for a skin: a block figure in the skin's colours, standing on its parent's origin and
/// facing +Z. TODO: build the avatar's own body for the skin once the avatar's skin models are on main.
/// </summary>
public static class SkinPreviewFigure
{
    /// <summary>Outfit, trousers and head colours of the shipped skins by save name; other skins get colours from their name.</summary>
    private static readonly Dictionary<string, (Color Outfit, Color Legs, Color Head)> Palettes = new(StringComparer.Ordinal)
    {
        ["survivor"] = (new Color(0.36f, 0.45f, 0.3f), new Color(0.25f, 0.27f, 0.33f), new Color(0.86f, 0.68f, 0.55f)),
        ["medic"] = (new Color(0.93f, 0.93f, 0.9f), new Color(0.3f, 0.55f, 0.6f), new Color(0.8f, 0.62f, 0.5f)),
        ["trucker"] = (new Color(0.72f, 0.2f, 0.18f), new Color(0.2f, 0.28f, 0.48f), new Color(0.7f, 0.52f, 0.4f)),
        ["riot_cop"] = (new Color(0.14f, 0.17f, 0.25f), new Color(0.12f, 0.13f, 0.16f), new Color(0.2f, 0.22f, 0.26f)),
        ["hazmat"] = (new Color(0.95f, 0.8f, 0.15f), new Color(0.9f, 0.74f, 0.12f), new Color(0.3f, 0.32f, 0.3f)),
        ["ranger"] = (new Color(0.45f, 0.36f, 0.22f), new Color(0.33f, 0.3f, 0.2f), new Color(0.78f, 0.58f, 0.44f)),
        ["night_ops"] = (new Color(0.1f, 0.1f, 0.12f), new Color(0.08f, 0.08f, 0.1f), new Color(0.15f, 0.3f, 0.2f)),
    };

    /// <summary>Builds the figure of <paramref name="skin"/> under <paramref name="parent"/> and returns its root.</summary>
    public static GameObject Build(CharacterSkinData skin, int skinId, Transform parent)
    {
        (Color outfit, Color legs, Color head) = ColoursOf(skin);
        var root = new GameObject("Skin " + skinId);
        root.Transform.SetParent(parent, keepWorld: false);
        Part(root, "Legs", new Vector3(0f, 0.42f, 0f), new Vector3(0.5f, 0.84f, 0.3f), legs);
        Part(root, "Torso", new Vector3(0f, 1.12f, 0f), new Vector3(0.62f, 0.6f, 0.36f), outfit);
        Part(root, "Arm L", new Vector3(-0.42f, 1.1f, 0f), new Vector3(0.18f, 0.62f, 0.22f), outfit);
        Part(root, "Arm R", new Vector3(0.42f, 1.1f, 0f), new Vector3(0.18f, 0.62f, 0.22f), outfit);
        Part(root, "Head", new Vector3(0f, 1.62f, 0f), new Vector3(0.36f, 0.36f, 0.36f), head);
        Part(root, "Visor", new Vector3(0f, 1.64f, 0.17f), new Vector3(0.28f, 0.09f, 0.06f), new Color(0.1f, 0.12f, 0.16f));
        return root;
    }

    /// <summary>The skin's colours: its palette, or colours derived from its save name.</summary>
    public static (Color Outfit, Color Legs, Color Head) ColoursOf(CharacterSkinData skin)
    {
        if (Palettes.TryGetValue(skin.SkinSaveName, out var palette)) return palette;
        uint hash = 2166136261;
        foreach (char c in skin.SkinSaveName) hash = (hash ^ c) * 16777619;
        float hue = (hash % 360) / 360f;
        return (Color.FromHsv(hue, 0.55f, 0.75f), Color.FromHsv(hue, 0.3f, 0.35f), new Color(0.8f, 0.62f, 0.5f));
    }

    private static void Part(GameObject root, string name, Vector3 position, Vector3 size, Color color)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(root.Transform, keepWorld: false);
        go.Transform.LocalPosition = position;
        go.Transform.LocalScale = size;
        MeshRenderer renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = MeshKind.Box;
        renderer.Color = color;
    }
}
