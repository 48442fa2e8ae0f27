using System.Collections;
using System.Globalization;
using System.Numerics;
using Holdout.Engine;
using Holdout.Game.Catalogue;
using Holdout.Game.Profile;
using Holdout.Game.Screens.Menu;
using Holdout.Game.Ui;
using static Holdout.Game.Profile.Rewards.GiftSystem;

namespace Holdout.Game.Screens.Rewards;

/// <summary>
/// The menu's gift screen: redeems the pending gifts one after another, each credited and deleted the moment it is
/// shown, with a caption ("Lvl UP!", "Bonus", "Loot") before the first gift and whenever the reason changes. A gift
/// that cannot be redeemed (a loot-box code without a box) is logged and left in the store for a later version.
/// </summary>
public sealed class GiftUI : Component
{
    private static readonly Logger Logs = Log.For("rewards");

    /// <summary>Where the caption rises to.</summary>
    public static readonly Vector2 CaptionEndPosition = new(0f, 800f);

    public MainMenu Menu = null!;
    public GameObject ItemExample = null!;
    public RectTransform RotationLight = null!;
    public RectTransform ItemRound = null!;
    public BtnItem Item = null!;
    public Text GiftLabel = null!;
    public float RotationSpeed = 45f;
    /// <summary>The loot boxes of gift codes 101 to 106, in code order.</summary>
    public List<InvItem_Other> LootBoxes = new();
    private RectTransform giftLabelRect = null!;
    private Vector2 giftLabelStartPos;

    private readonly HashSet<int> _kept = new();
    private bool _skip;
    private Func<bool>? _skipping;

    protected override void Awake()
    {
        giftLabelRect = GiftLabel.RectTransform;
        giftLabelStartPos = giftLabelRect.AnchoredPosition;
        RotationLight.Transform.LocalRotation = Quaternion.Identity;
    }

    /// <summary>Starts the presentation when gifts are pending.</summary>
    public void CheckGifts()
    {
        if (NextGift(after: null) is not null) StartRoutine(OpenGiftAnimation(true));
    }

    /// <summary>Bound to the presentation panel: a click ends the motion shown now (the gift is credited already).</summary>
    public void SkipStep() => _skip = true;

    /// <summary>Presents and redeems the first pending gift, then chains itself for the next.</summary>
    public IEnumerator OpenGiftAnimation(bool SpawnLabel)
    {
        Func<bool> skip = _skipping ??= () => _skip;
        _skip = false;
        if (NextGift(after: null) is not { } gift)
        {
            ItemExample.SetActive(false);
            yield break;
        }
        Gift? following = NextGift(after: gift);
        bool captionNext = following is not null && following.GiftGetType != gift.GiftGetType;

        ItemExample.SetActive(true);
        ItemRound.GameObject.SetActive(false);
        string caption = gift.GiftGetType switch
        {
            GiftGetType.Dropped => "Loot",
            GiftGetType.ForPlaying => "Bonus",
            GiftGetType.ForLevel => "Lvl UP!",
            _ => "",
        };
        ShowTile(gift);
        Redeem(gift);

        if (SpawnLabel) yield return labelShow(caption);
        ItemRound.Transform.LocalScale = new Vector3(0f, 0f, 1f);
        ItemRound.GameObject.SetActive(true);
        ItemRound.AnchoredPosition = Vector2.Zero;
        yield return PresentationSteps.Scale(ItemRound.Transform, 0f, 1f, 2f, skip);
        yield return PresentationSteps.Move(ItemRound, Vector2.Zero, OpenChestUI.FlyOffPosition, 2f, skip);

        if (NextGift(after: null) is not null) StartRoutine(OpenGiftAnimation(captionNext));
        else ItemExample.SetActive(false);
    }

    /// <summary>Credits one gift: money, upgrade materials, or the loot box its code names.</summary>
    public void EncountBonus(Gift bonus)
    {
        MainGameInstance profile = MainGameInstance.Instance!;
        switch (bonus.GiftType)
        {
            case GiftTypes.Money:
                profile.CurrentMoney += bonus.Count;
                break;
            case GiftTypes.Crystals:
                profile.CurrentWeaponUpgradeDetails += bonus.Count;
                break;
            case GiftTypes.LootBox when EncodeGiftLootBox(bonus.Count) is { } box:
                profile.ItemsSystem.AddOtherItem(box, 0);
                break;
        }
        Menu.UpdateUI();
    }

    /// <summary>The loot box of a gift code (101 to 106), or null for a code the list has no box for.</summary>
    public InvItem_Other? EncodeGiftLootBox(int codeNumber)
    {
        int index = codeNumber - GameCatalogue.FirstLootBoxCode;
        return index >= 0 && index < LootBoxes.Count ? LootBoxes[index] : null;
    }

    /// <summary>The caption: fades in from transparent black to white, waits, then rises and stays where it ends.</summary>
    public IEnumerator labelShow(string getInfo)
    {
        Func<bool> skip = _skipping ??= () => _skip;
        GiftLabel.GameObject.SetActive(true);
        giftLabelRect.AnchoredPosition = giftLabelStartPos;
        GiftLabel.Color = new Color(0f, 0f, 0f, 0f);
        GiftLabel.Content = getInfo;
        float t = 0f;
        do
        {
            t = skip() ? 1f : t + 2f * Time.DeltaTime;
            float c = Math.Clamp(t, 0f, 1f);
            GiftLabel.Color = new Color(c, c, c, c);
            if (t < 1f) yield return null;
        } while (t < 1f);
        yield return PresentationSteps.Wait(0.5f, skip);
        t = 0f;
        do
        {
            t = skip() ? 1f : t + Time.DeltaTime;
            giftLabelRect.AnchoredPosition = Vector2.Lerp(giftLabelStartPos, CaptionEndPosition, Math.Clamp(t, 0f, 1f));
            if (t < 1f) yield return null;
        } while (t < 1f);
    }

    protected override void Update()
    {
        if (ItemExample.ActiveSelf) PresentationSteps.Turn(RotationLight, Time.DeltaTime * RotationSpeed);
    }

    private void ShowTile(Gift gift)
    {
        InvItemsData catalogue = MainGameInstance.Instance!.ItemsSystem.InvItemsData;
        string count = gift.Count.ToString(CultureInfo.InvariantCulture);
        switch (gift.GiftType)
        {
            case GiftTypes.Money:
                Item.UpdateIcon(-1, catalogue.MoneyIcon, Color.White, count);
                Item.ShowRarity(null);
                break;
            case GiftTypes.Crystals:
                Item.UpdateIcon(-1, catalogue.CrystalsIcon, Color.White, count);
                Item.ShowRarity(null);
                break;
            case GiftTypes.LootBox:
                InvItem_Other box = EncodeGiftLootBox(gift.Count)!;
                Item.UpdateIcon(-1, box.ItemIcon, MainGameInstance.Instance!.ItemsSystem.ItemRarityConfig.GetRarityColor(box.Rarity), "");
                Item.ShowRarity(box.Rarity);
                break;
            default:
                Item.UpdateIcon(-1, "", Color.White, count);
                Item.ShowRarity(null);
                break;
        }
    }

    // Deleted before it is credited, so a store that refuses the delete cannot pay the gift out twice.
    private void Redeem(Gift gift)
    {
        if (MainGameInstance.Instance!.Gifts.DeleteGift(gift)) EncountBonus(gift);
        else
        {
            Logs.Warning("Gift in slot {0} could not be removed from the store; it is not credited now.", gift.SlotId);
            _kept.Add(gift.SlotId);
        }
    }

    // The first pending gift after `after` (from the start for null) that can be redeemed; the others are logged once and kept.
    private Gift? NextGift(Gift? after)
    {
        List<Gift> pending = MainGameInstance.Instance!.Gifts.LoadedGifts;
        int start = after is null ? 0 : pending.IndexOf(after) + 1;
        for (int i = start; i < pending.Count; i++)
        {
            Gift g = pending[i];
            if (_kept.Contains(g.SlotId)) continue;
            if (g.GiftType == GiftTypes.LootBox && EncodeGiftLootBox(g.Count) is null)
            {
                Logs.Warning("Gift in slot {0} names loot-box code {1}, which has no box (codes {2} to {3}); it is kept for a later version.",
                    g.SlotId, g.Count, GameCatalogue.FirstLootBoxCode, GameCatalogue.FirstLootBoxCode + LootBoxes.Count - 1);
                _kept.Add(g.SlotId);
                continue;
            }
            return g;
        }
        return null;
    }
}
