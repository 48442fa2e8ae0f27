using System.Numerics;
using Holdout.Engine;
using Holdout.Game.Catalogue;
using static Holdout.Game.Ui.UiKit;
using static Holdout.Game.Ui.UiPalette;

namespace Holdout.Game.Ui;

/// <summary>Builds item tiles: a dark plate washed with the rarity's colour, the rarity frame, the icon and a label badge.</summary>
public static class ItemTileBuilder
{
    /// <summary>
    /// A tile <paramref name="size"/> square under <paramref name="parent"/>, its top-left corner at its anchor (the grid's
    /// way). A clickable tile has a button that calls <see cref="BtnItem.OnClick"/>.
    /// </summary>
    public static BtnItem Build(Transform parent, string name, float size, bool clickable, float margin = 5f)
    {
        RectTransform root = Rect(parent, name, TopLeft, TopLeft, Vector2.Zero, new Vector2(size, size));
        BtnItem tile = root.GameObject.AddComponent<BtnItem>();
        RectTransform plate = Fill(root.Transform, "Plate", margin, margin, margin, margin);
        Image back = Image(plate, PanelLight, Rounded, blocksPointer: clickable);
        Image wash = Image(Fill(plate.Transform, "Rarity Wash"), new Color(1f, 1f, 1f, 0.3f), Rounded);
        Image frame = Image(Fill(plate.Transform, "Rarity Frame"), Color.White, RaritySprites.Frame(ItemsRarityConfig.Raritys.None));
        float inset = size * 0.14f;
        tile.ItemImage = Image(Fill(plate.Transform, "Icon", inset, inset, inset, inset), Color.White);
        tile.RareFrame = frame;
        tile.ItemRareColors = [wash, frame];

        float badge = MathF.Max(30f, size * 0.26f);
        RectTransform marker = Rect(plate.Transform, "Equiped", TopRight, TopRight, new Vector2(-4, -4), new Vector2(badge, badge));
        Image(marker, Accent, "circle");
        tile.EquipedLabel = Text(Fill(marker.Transform, "Label"), "", MathF.Max(SmallText, size * 0.15f), Color.White, TextAlignment.MiddleCenter);
        tile.Equiped = marker.GameObject;
        marker.GameObject.SetActive(false);

        if (clickable)
        {
            Button button = root.GameObject.AddComponent<Button>();
            button.TargetGraphic = back;
            button.OnClick.AddListener(tile.OnClick);
        }
        return tile;
    }
}
