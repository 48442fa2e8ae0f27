using Holdout.Engine;
using Holdout.Game.Catalogue;

namespace Holdout.Game.Profile;

public sealed partial class MainGameInstance
{
    /// <summary>Which character skins the player owns and which one is selected.</summary>
    public sealed class Skin
    {
        private const string SelectedKey = "SkinConfig_SelectedSkinId";
        private const string PurchasedKeyPrefix = "SkinConfig_Skins_";

        public CharacterSkinsConfig SkinConfig { get; set; } = null!;

        public int SelectedSkinId { get; private set; }

        /// <summary>
        /// Loads the selection and ownership. A selection that is locked or beyond the skin list reads as skin 0;
        /// the stored value stays as it is.
        /// </summary>
        public void SkinSystem()
        {
            SelectedSkinId = Prefs.GetInt(SelectedKey, 0);
            UpdatePurchasedSkins();
            IReadOnlyList<CharacterSkinData> skins = SkinConfig.Skins;
            if (SelectedSkinId < 0 || SelectedSkinId >= skins.Count || !skins[SelectedSkinId].IsOpened)
                SelectedSkinId = 0;
        }

        /// <summary>Same as <see cref="SkinSystem()"/>.</summary>
        public void OnStart() => SkinSystem();

        /// <summary>Recomputes which skins are owned: open by default or bought.</summary>
        public void UpdatePurchasedSkins()
        {
            foreach (CharacterSkinData skin in SkinConfig.Skins)
                skin.IsOpened = skin.OpenetAtDefault || Prefs.GetInt(PurchasedKeyPrefix + skin.SkinSaveName, 0) != 0;
        }

        /// <summary>Selects and stores a skin; checks nothing (the menu offers only owned skins).</summary>
        public void SetSelectedSkin(int id)
        {
            SelectedSkinId = id;
            Prefs.SetInt(SelectedKey, id);
        }

        /// <summary>Records skin <paramref name="id"/> as bought; an id beyond the list does nothing. Paying is the caller's task.</summary>
        public void SetSkinPurchasedStatus(int id)
        {
            if (id < 0 || id >= SkinConfig.Skins.Count) return;
            Prefs.SetInt(PurchasedKeyPrefix + SkinConfig.Skins[id].SkinSaveName, 1);
            UpdatePurchasedSkins();
        }
    }
}
