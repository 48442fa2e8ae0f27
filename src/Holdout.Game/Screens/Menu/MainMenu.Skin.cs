/*
 * Runs the skin tab, where the skin being previewed and the skin in use are two separate things.
 * Init makes one button per skin; a click comes back through MainMenu to OpenSubCat, which shows
 * the panel and previews that skin. UpdateSkin is the centre of it: it replaces the model, picks
 * the price or the select view and redraws the buttons. Buying and selecting act on the previewed
 * skin, change the profile's skin system and call UpdateSkin again to show the result.
 */
using System.Globalization;
using Holdout.Engine;
using Holdout.Game.Audio;
using Holdout.Game.Catalogue;
using Holdout.Game.Match.Avatar.Skins;
using Holdout.Game.Profile;

namespace Holdout.Game.Screens.Menu;

public sealed partial class MainMenu
{
    /// <summary>The skin tab: a button per skin, and the detail panel with the turning preview, price, buy and select.</summary>
    public sealed class Skin
    {
        private readonly MainMenu _menu;
        private readonly Action<SkinBtnId> _select;

        public GameObject SelectedObj = null!, InsideObj = null!, SubCatObj = null!;
        public Text SkinLabelName = null!, PriceLabel = null!;
        public GameObject PurchasePanel = null!, SelectionPanel = null!, SkinSelectBtn = null!, SkinSelectedBtn = null!;
        public Transform _playerSkinHolder = null!;
        public Transform SkinPanel = null!;
        public SkinBtnId SkinBtn_Example = null!;
        /// <summary>Places the button of a skin index under <see cref="SkinPanel"/>.</summary>
        public Action<SkinBtnId, int>? PlaceButton;
        /// <summary>
        /// Index of the previewed skin in the config's list; the skin in use is SelectedSkinId in
        /// the profile.
        /// </summary>
        public int SkinSelectedInMenu;
        public readonly List<SkinBtnId> skinsBtnInstantiated = new();
        public CharacterSkin? skinInstantiated;
        public CharacterSkinsConfig skinConfig = null!;

        internal Skin(MainMenu menu)
        {
            _menu = menu;
            _select = menu.SelectSkin;
        }

        private static MainGameInstance.Skin Skins => MainGameInstance.Instance!.SkinSystem;

        /// <summary>
        /// Meant to run once, after the builder has set the references: it adds buttons without
        /// removing earlier ones.
        /// </summary>
        public void Init()
        {
            skinConfig = Skins.SkinConfig;
            IReadOnlyList<CharacterSkinData> skins = skinConfig.Skins;
            for (int i = 0; i < skins.Count; i++)
            {
                SkinBtnId button = EngineObject.Instantiate(SkinBtn_Example, System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity, SkinPanel);
                button.UpdateIcon(i, Skins.SelectedSkinId, skins[i]);
                button.Clicked = _select;
                PlaceButton?.Invoke(button, i);
                // Switched on last, when the button has its icon, its handler and its place.
                button.GameObject.SetActive(true);
                skinsBtnInstantiated.Add(button);
            }
            // Previews the first skin so that the model, the labels and the index agree before any
            // button is clicked.
            UpdateSkin(0);
        }

        public void OpenCat()
        {
            SelectedObj.SetActive(true);
            InsideObj.SetActive(true);
        }

        public void CloseCat()
        {
            SelectedObj.SetActive(false);
            InsideObj.SetActive(false);
            SubCatObj.SetActive(false);
        }

        public void OpenSubCat(SkinBtnId btn)
        {
            SubCatObj.SetActive(true);
            UpdateSkin(btn.SkinId);
        }

        /// <summary>
        /// Only hides the panel; the model stays under its holder until the next preview replaces
        /// it.
        /// </summary>
        public void CloseSubCat()
        {
            SubCatObj.SetActive(false);
            if (SFXSounder.Instance is { } sfx) sfx.PlaySFX(sfx.ClickSound);
        }

        /// <summary>Previews a skin: its turning model, its name, and either its price or its select button. An id outside the list changes nothing.</summary>
        public void UpdateSkin(int id)
        {
            IReadOnlyList<CharacterSkinData> skins = skinConfig.Skins;
            if (id < 0 || id >= skins.Count) return;
            // Comes after the range check, so a bad id keeps the old preview. Without it the
            // holder would collect one model per click.
            if (skinInstantiated != null) EngineObject.Destroy(skinInstantiated.GameObject);
            SkinSelectedInMenu = id;
            CharacterSkinData skin = skins[id];
            skinInstantiated = SkinTemplates.BuildUnder(skin, _playerSkinHolder);
            SkinLabelName.Content = skin.SkinDisplayName;
            if (skin.IsOpened)
            {
                PurchasePanel.SetActive(false);
                SelectionPanel.SetActive(true);
                // For an owned skin exactly one of the two objects shows: the select button, or
                // the mark that it is already in use.
                bool selected = id == Skins.SelectedSkinId;
                SkinSelectBtn.SetActive(!selected);
                SkinSelectedBtn.SetActive(selected);
            }
            else
            {
                PurchasePanel.SetActive(true);
                SelectionPanel.SetActive(false);
                PriceLabel.Content = skin.Price.ToString(CultureInfo.InvariantCulture);
            }
            // Needed on each preview because buying and selecting also end here, and both change
            // what the buttons show.
            UpdateSkinBtns();
        }

        public void UpdateSkinBtns()
        {
            IReadOnlyList<CharacterSkinData> skins = skinConfig.Skins;
            int selected = Skins.SelectedSkinId;
            // A button is matched by the id it carries, not by its position in the list, and is
            // skipped when that id is outside the config.
            foreach (SkinBtnId button in skinsBtnInstantiated)
                if (button.SkinId >= 0 && button.SkinId < skins.Count) button.UpdateIcon(button.SkinId, selected, skins[button.SkinId]);
        }

        /// <summary>Buys the previewed skin when it is not owned and the money pays for it.</summary>
        public void BuySelectedSkin()
        {
            // Indexes without a check: UpdateSkin sets the index only after testing its range, and
            // the initial 0 needs at least one skin.
            CharacterSkinData skin = skinConfig.Skins[SkinSelectedInMenu];
            MainGameInstance profile = MainGameInstance.Instance!;
            // Money equal to the price is enough: 100 for a price of 100 leaves 0.
            if (skin.IsOpened || profile.CurrentMoney < skin.Price) return;
            profile.CurrentMoney -= skin.Price;
            if (SFXSounder.Instance is { } sfx) sfx.PlaySFX(sfx.SellSound);
            // Must come before UpdateSkin, which reads IsOpened to swap the price for the select
            // button. Buying does not put the skin in use.
            profile.SkinSystem.SetSkinPurchasedStatus(SkinSelectedInMenu);
            UpdateSkin(SkinSelectedInMenu);
            _menu.UpdateUI();
        }

        /// <summary>Selects the previewed skin; only an owned one (the button shows for owned skins only).</summary>
        public void EquipSelectedSkin()
        {
            if (!skinConfig.Skins[SkinSelectedInMenu].IsOpened) return;
            // The profile changes first, so that the redraw below compares against the new
            // selection.
            Skins.SetSelectedSkin(SkinSelectedInMenu);
            UpdateSkin(SkinSelectedInMenu);
            if (SFXSounder.Instance is { } sfx) sfx.PlaySFX(sfx.UseItem);
        }
    }
}
