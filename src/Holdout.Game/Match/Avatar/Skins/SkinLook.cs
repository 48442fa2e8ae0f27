/*
 * Maps a skin's save name to the colours, proportions and headgear that SkinBody.Build reads.
 * Names in the table get their handmade look; any other name is hashed, and slices of the hash
 * choose the values, so peers agree on a look without sending it.
 */
using Holdout.Engine;

namespace Holdout.Game.Match.Avatar.Skins;

/// <summary>How one skin's body looks: its palette, its build and its headgear.</summary>
public sealed record SkinLook(
    Color Skin, Color Shirt, Color Pants, Color Boots, Color Accent, float Height, float Bulk, SkinHeadgear Headgear)
{
    /// <summary>
    /// Keys are catalogue save names and match by exact case: "Medic" would miss "medic" and get a
    /// made look.
    /// </summary>
    private static readonly Dictionary<string, SkinLook> Known = new(StringComparer.Ordinal)
    {
        ["survivor"] = new(new(0.86f, 0.67f, 0.5f), new(0.36f, 0.42f, 0.22f), new(0.2f, 0.3f, 0.5f), new(0.35f, 0.22f, 0.12f), new(0.75f, 0.12f, 0.1f), 1f, 1f, SkinHeadgear.Bandana),
        ["medic"] = new(new(0.62f, 0.45f, 0.33f), new(0.94f, 0.95f, 0.96f), new(0.55f, 0.75f, 0.8f), new(0.9f, 0.9f, 0.9f), new(0.85f, 0.08f, 0.08f), 0.97f, 0.95f, SkinHeadgear.MedicBand),
        ["trucker"] = new(new(0.9f, 0.72f, 0.58f), new(0.72f, 0.16f, 0.12f), new(0.15f, 0.2f, 0.35f), new(0.3f, 0.2f, 0.1f), new(0.95f, 0.55f, 0.1f), 1.02f, 1.18f, SkinHeadgear.Cap),
        ["riot_cop"] = new(new(0.78f, 0.58f, 0.45f), new(0.1f, 0.13f, 0.22f), new(0.08f, 0.1f, 0.16f), new(0.05f, 0.05f, 0.05f), new(0.55f, 0.7f, 0.85f), 1.04f, 1.22f, SkinHeadgear.RiotHelmet),
        ["hazmat"] = new(new(0.95f, 0.82f, 0.1f), new(0.98f, 0.85f, 0.08f), new(0.98f, 0.85f, 0.08f), new(0.15f, 0.15f, 0.15f), new(0.1f, 0.1f, 0.1f), 1f, 1.1f, SkinHeadgear.HazmatHood),
        ["ranger"] = new(new(0.74f, 0.55f, 0.4f), new(0.7f, 0.62f, 0.42f), new(0.38f, 0.28f, 0.18f), new(0.25f, 0.16f, 0.08f), new(0.28f, 0.38f, 0.2f), 1.07f, 0.93f, SkinHeadgear.BrimHat),
        ["night_ops"] = new(new(0.45f, 0.33f, 0.25f), new(0.14f, 0.15f, 0.16f), new(0.1f, 0.11f, 0.12f), new(0.05f, 0.05f, 0.05f), new(0.2f, 1f, 0.35f), 0.99f, 0.97f, SkinHeadgear.BeanieGoggles),
    };

    /// <summary>The look of a catalogue skin; a skin the game has no look for gets one made from its save name, the same every time.</summary>
    public static SkinLook For(string skinSaveName)
    {
        if (Known.TryGetValue(skinSaveName, out SkinLook? look)) return look;
        // FNV-1a over the name's characters, relying on uint wrap-around; string.GetHashCode would
        // differ from one process to the next.
        uint hash = 2166136261;
        foreach (char c in skinSaveName) hash = (hash ^ c) * 16777619;
        // Takes eight bits from the given shift as 0 to 1, for build as well as hue: a byte of 51
        // gives 0.2.
        float Hue(int shift) => ((hash >> shift) & 0xFF) / 255f;
        // Height falls in 0.96 to 1.06 and bulk in 0.92 to 1.17. With eight headgear values the
        // last line gives 1 + hash % 7, so 1 to 7 and never None; adding a value changes the
        // headgear of made looks.
        return new SkinLook(
            Color.FromHsv(0.07f, 0.45f, 0.55f + Hue(0) * 0.35f),
            Color.FromHsv(Hue(8), 0.6f, 0.7f),
            Color.FromHsv(Hue(16), 0.4f, 0.35f),
            new Color(0.2f, 0.15f, 0.1f),
            Color.FromHsv(Hue(24), 0.8f, 0.9f),
            0.96f + Hue(4) * 0.1f,
            0.92f + Hue(12) * 0.25f,
            (SkinHeadgear)(1 + hash % (uint)(Enum.GetValues<SkinHeadgear>().Length - 1)));
    }
}
