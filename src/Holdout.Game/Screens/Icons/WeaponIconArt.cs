using Holdout.Engine;
using Holdout.Game.Catalogue;
using Holdout.Game.Match.Weapons.Guns;

namespace Holdout.Game.Screens.Icons;

/// <summary>A catalogue weapon's icon: its gun model's side view in the weapon's own accent, with tally marks.</summary>
internal static class WeaponIconArt
{
    public static SpriteCanvas Draw(InvItem_Weapon weapon)
    {
        var canvas = new SpriteCanvas(GameIcons.Size, GameIcons.Size);
        (Color accent, int marks) = Accent(weapon.ItemName);
        GunModels.All[weapon.ItemModelId].Icon(canvas, accent); // the catalogue check refuses a model past the list
        // Tally marks under the grip tell apart two weapons of one model.
        for (int i = 0; i < marks; i++) canvas.FillRect(8 + i * 8, 108, 5, 12, accent, 1);
        return canvas;
    }

    // Each weapon's own stripe colour and number of tally marks, steady across runs.
    private static (Color Accent, int Marks) Accent(string name)
    {
        uint hash = 2166136261;
        foreach (char ch in name) hash = (hash ^ ch) * 16777619;
        return (Color.FromHsv((hash >> 8) % 360 / 360f, 0.7f, 0.95f), (int)(hash % 3) + 1);
    }
}
