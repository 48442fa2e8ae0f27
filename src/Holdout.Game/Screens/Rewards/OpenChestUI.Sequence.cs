/*
 * Plays the opening of a loot box as one routine, while the loot itself is settled by OpenBox
 * before the first frame is yielded. OpenChest starts the routine and keeps its handle, which
 * blocks a second opening until it ends. The box and the pieces share a single tile, refilled and
 * reset to the centre for each showing. Clicks reach the routine only through the skip flag, which
 * the motions poll every frame and the routine clears between stages.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Holdout.Engine;
using Holdout.Game.Audio;
using Holdout.Game.Catalogue;
using Holdout.Game.Profile;
using Holdout.Game.Screens.Menu;
using Holdout.Game.Ui;
using static Holdout.Game.Profile.MainGameInstance.InvItems;

namespace Holdout.Game.Screens.Rewards;

public sealed partial class OpenChestUI
{
    /// <summary>Where a piece flies off to: well above the top of the screen.</summary>
    public static readonly Vector2 FlyOffPosition = new(0f, 1500f);

    public MainMenu Menu = null!;
    public GameObject ItemExample = null!;
    public RectTransform RotationLight = null!;
    public RectTransform ItemRound = null!;
    public Image ItemOutline = null!;
    public BtnItem Item = null!;
    public float RotationSpeed = 45f;

    private Routine? _sequence;
    /// <summary>
    /// Stays set until the routine clears it, so one click ends the current motion and the ones
    /// after it in the same stage: clicking while a piece grows also cuts its pause and its flight.
    /// </summary>
    private bool _skip;
    private Func<bool>? _skipping;

    /// <summary>Whether a box is being presented.</summary>
    public bool IsPresenting => _sequence is { IsRunning: true };

    /// <summary>Opens the other item at <paramref name="id"/>; nothing for an index outside the list or while a box is presented.</summary>
    public void OpenChest(int id)
    {
        List<OtherItem> others = MainGameInstance.Instance!.ItemsSystem.Inventory_OtherData;
        // The index is resolved to the item here, before the routine removes that item from the
        // inventory and positions in the list may shift.
        if (id < 0 || id >= others.Count || IsPresenting) return;
        _sequence = StartRoutine(OpenGiftAnimation(others[id]));
    }

    /// <summary>Bound to the presentation panel: a click ends the motion shown now (the loot is granted already).</summary>
    public void SkipStep() => _skip = true;

    /// <summary>Removes the box and grants its loot at once, then shows the box and each piece in the order rolled.</summary>
    public IEnumerator OpenGiftAnimation(OtherItem i)
    {
        Func<bool> skip = _skipping ??= () => _skip;
        _skip = false;
        ItemExample.SetActive(true);
        ItemRound.GameObject.SetActive(false);
        RotationLight.Transform.LocalRotation = Quaternion.Identity;
        MainGameInstance profile = MainGameInstance.Instance!;
        // Must stay ahead of the first yield, so that stopping the routine later cannot cost the
        // player loot. On null the panel just shown is hidden again.
        if (OpenBox(profile, i) is not { } loot)
        {
            ItemExample.SetActive(false);
            yield break;
        }

        // Cannot be null here, since OpenBox returns loot only for an item whose link has a drop
        // list.
        InvItem_Other box = i.ItemLink!;
        ItemOutline.Enabled = false;
        ShowRound(Vector2.Zero, 0f);
        Item.UpdateIcon(-1, box.ItemIcon, profile.ItemsSystem.ItemRarityConfig.GetRarityColor(box.Rarity), "");
        Item.ShowRarity(box.Rarity);
        yield return PresentationSteps.Scale(ItemRound.Transform, 0f, 1f, 4f, skip);
        yield return PresentationSteps.Wait(1f, skip);
        // A click that cut short the box's entrance must not swallow its shrinking as well.
        _skip = false;
        yield return PresentationSteps.Scale(ItemRound.Transform, 1f, 0f, 10f, skip);
        // An unskipped Scale stops before writing its end value. At rate 10 and 0.03 s frames, t
        // runs 0, 0.3, 0.6, 0.9 and leaves the scale at 0.1, so zero is set by hand.
        ItemRound.Transform.LocalScale = new Vector3(0f, 0f, 1f);
        ItemOutline.Enabled = true;

        InvItemsData catalogue = profile.ItemsSystem.InvItemsData;
        foreach (LootList piece in loot)
        {
            _skip = false;
            ShowPiece(piece, catalogue, profile.ItemsSystem.ItemRarityConfig);
            ShowRound(Vector2.Zero, 0f);
            if (SFXSounder.Instance is { } sfx) sfx.PlaySFX(sfx.OpenLootBox);
            yield return PresentationSteps.Scale(ItemRound.Transform, 0f, 1f, 6f, skip);
            yield return PresentationSteps.Wait(0.5f, skip);
            yield return PresentationSteps.Move(ItemRound, Vector2.Zero, FlyOffPosition, 6f, skip);
        }
        // The profile changed back in OpenBox, but this routine refreshes the menu only once the
        // last piece has flown off.
        Menu.UpdateUI();
        ItemExample.SetActive(false);
    }

    protected override void Update()
    {
        // The speed is in degrees per second: 45 at a 0.02 s frame turns the light by 0.9 degrees.
        if (ItemExample.ActiveSelf) PresentationSteps.Turn(RotationLight, Time.DeltaTime * RotationSpeed);
    }

    private void ShowPiece(LootList piece, InvItemsData catalogue, ItemsRarityConfig rarities)
    {
        switch (piece.LootType)
        {
            // The guarded case has to come before the plain Weapon case, which catches an id
            // outside the catalogue or an empty entry and shows a blank tile instead of failing on
            // the index.
            case LootTypes.Weapon when piece.Id >= 0 && piece.Id < catalogue.Weapons.Count && catalogue.Weapons[piece.Id] is { } weapon:
                Item.UpdateIcon(-1, weapon.ItemIcon, rarities.GetRarityColor(weapon.Rarity), "");
                Item.ShowRarity(weapon.Rarity);
                break;
            case LootTypes.Weapon:
                Item.UpdateIcon(-1, "", Color.White, "");
                Item.ShowRarity(null);
                break;
            default:
                string icon = piece.LootType == LootTypes.Money ? catalogue.MoneyIcon : catalogue.CrystalsIcon;
                Item.UpdateIcon(-1, icon, Color.White, piece.Count.ToString(CultureInfo.InvariantCulture));
                Item.ShowRarity(null);
                break;
        }
    }

    private void ShowRound(Vector2 position, float scale)
    {
        // Scale is set before the tile is activated, so it does not appear at the size the
        // previous motion left.
        ItemRound.Transform.LocalScale = new Vector3(scale, scale, 1f);
        ItemRound.GameObject.SetActive(true);
        ItemRound.AnchoredPosition = position;
    }
}
