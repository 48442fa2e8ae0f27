using System.Numerics;
using Holdout.Engine;
using Holdout.Game.Ui;

namespace Holdout.Game.Match.Avatar;

/// <summary>
/// The owner's screen: health, the two weapon slots, ammo, the reload bar, the frame rate, the crosshair, the hit marker
/// template, and the touch controls (joystick, invisible firing area) for touch screens. Built inactive; the avatar
/// shows it on its owner's peer.
/// </summary>
internal static class AvatarHud
{
    private static readonly Color HealthColor = new(0.35f, 0.85f, 0.35f);
    private static readonly Color AmmoColor = new(0.95f, 0.8f, 0.3f);
    private const float SlotSize = 96f;

    public static PlayerIData Build(GameObject root, PlayerLogic logic, PlayerInput input)
    {
        var go = new GameObject("HUD");
        go.Transform.SetParent(root.Transform, false);
        Canvas canvas = go.AddComponent<Canvas>();
        canvas.SortOrder = 10;
        RectTransform screen = canvas.RectTransform;
        logic.EnabledOnSpawnForSelf.Add(go);
        logic.DisabledForOthers.Add(go);
        PlayerIData hud = root.AddComponent<PlayerIData>();

        RectTransform health = UiBuilder.PanelAt(screen, "Health", Vector2.Zero, new Vector2(24f, 24f), new Vector2(320f, 58f));
        UiBuilder.Text(UiBuilder.Rect(health, "Cross", new Vector2(0f, 0.5f), new Vector2(12f, 0f), new Vector2(34f, 40f)), "+", 38f, HealthColor, TextAlignment.MiddleCenter);
        logic.PlayerUI.hpText = UiBuilder.Text(UiBuilder.Rect(health, "Value", new Vector2(0f, 0.5f), new Vector2(50f, 0f), new Vector2(70f, 40f)), "100", 30f);
        logic.PlayerUI.HealthFillAmount = Bar(health, "Bar", new Vector2(0f, 0.5f), new Vector2(124f, 0f), new Vector2(180f, 16f), HealthColor);

        hud.Slot2 = Slot(screen, "Slot2", new Vector2(-24f, 24f), hud);
        hud.Slot1 = Slot(screen, "Slot1", new Vector2(-24f - SlotSize - 12f, 24f), hud);

        RectTransform ammo = UiBuilder.PanelAt(screen, "Ammo", Vector2.UnitX, new Vector2(-24f, 136f), new Vector2(204f, 52f));
        hud.LeftAmmoText = UiBuilder.Text(UiBuilder.Rect(ammo, "Value", new Vector2(0f, 0.5f), new Vector2(12f, 0f), new Vector2(70f, 40f)), "0", 30f, AmmoColor);
        hud.AmmoLeftFillAmount = Bar(ammo, "Bar", new Vector2(0f, 0.5f), new Vector2(86f, 0f), new Vector2(106f, 12f), AmmoColor);
        hud.ReloadingTimeFillAmount = Bar(screen, "Reload", new Vector2(0.5f, 0f), new Vector2(0f, 150f), new Vector2(260f, 10f), Color.White, trackAlpha: 0f);
        hud.ReloadingTimeFillAmount.FillAmount = 0f;

        hud.Fps = UiBuilder.Text(UiBuilder.Rect(screen, "Fps", Vector2.UnitY, new Vector2(16f, -10f), new Vector2(120f, 28f)), "", 18f, UiBuilder.Muted);
        Crosshair(screen);
        logic.PlayerUI.DamageIcon = HitMarker(screen);
        hud.TouchControls = TouchControls(screen, hud, input);
        go.SetActive(false);
        return hud;
    }

    private static Image Bar(RectTransform parent, string name, Vector2 anchor, Vector2 at, Vector2 size, Color color, float trackAlpha = 0.45f)
    {
        RectTransform track = UiBuilder.Rect(parent, name, anchor, at, size, new Vector2(anchor.X, 0.5f));
        UiBuilder.Image(track, new Color(0.05f, 0.06f, 0.08f, trackAlpha), null);
        Image fill = UiBuilder.Image(UiBuilder.Fill(track, "Fill", 2f), color, null);
        fill.FillMethod = ImageFillMethod.Horizontal;
        fill.FillAmount = 1f;
        fill.RaycastTarget = false;
        return fill;
    }

    private static BtnItem Slot(RectTransform screen, string name, Vector2 at, PlayerIData hud)
    {
        RectTransform holder = UiBuilder.Rect(screen, name, Vector2.UnitX, at, new Vector2(SlotSize, SlotSize));
        BtnItem slot = ItemTileBuilder.Build(holder.Transform, "Tile", SlotSize, clickable: true);
        slot.Clicked = _ => hud.SelectWeapon();
        return slot;
    }

    private static void Crosshair(RectTransform screen)
    {
        RectTransform centre = UiBuilder.Rect(screen, "Crosshair", new Vector2(0.5f), Vector2.Zero, new Vector2(40f, 40f), new Vector2(0.5f));
        Color ink = new(1f, 1f, 1f, 0.9f);
        foreach ((Vector2 at, Vector2 size) in new[]
                 {
                     (new Vector2(0f, 12f), new Vector2(2f, 10f)), (new Vector2(0f, -12f), new Vector2(2f, 10f)),
                     (new Vector2(12f, 0f), new Vector2(10f, 2f)), (new Vector2(-12f, 0f), new Vector2(10f, 2f)),
                     (Vector2.Zero, new Vector2(3f, 3f)),
                 })
            UiBuilder.Image(UiBuilder.Rect(centre, "Line", new Vector2(0.5f), at, size, new Vector2(0.5f)), ink, null).RaycastTarget = false;
    }

    /// <summary>Four short strokes round the crosshair, tilted like an X; hidden, it is the template each hit copies.</summary>
    private static GameObject HitMarker(RectTransform screen)
    {
        RectTransform marker = UiBuilder.Rect(screen, "HitMarker", new Vector2(0.5f), Vector2.Zero, new Vector2(48f, 48f), new Vector2(0.5f));
        foreach (Vector2 corner in new[] { new Vector2(1, 1), new Vector2(-1, 1), new Vector2(1, -1), new Vector2(-1, -1) })
        {
            RectTransform stroke = UiBuilder.Rect(marker, "Stroke", new Vector2(0.5f), corner * 13f, new Vector2(3f, 14f), new Vector2(0.5f));
            stroke.Transform.LocalRotation = EulerAngles.ToQuaternion(0f, 0f, corner.X * corner.Y * -45f);
            UiBuilder.Image(stroke, Color.White, null).RaycastTarget = false;
        }
        marker.GameObject.SetActive(false);
        return marker.GameObject;
    }

    private static GameObject TouchControls(RectTransform screen, PlayerIData hud, PlayerInput input)
    {
        RectTransform touch = UiBuilder.Fill(screen, "TouchControls");
        RectTransform fire = UiBuilder.Rect(touch, "FireArea", new Vector2(1f, 0f), Vector2.Zero, new Vector2(640f, 720f), new Vector2(1f, 0f));
        UiBuilder.Image(fire, new Color(0, 0, 0, 0), null);
        fire.GameObject.AddComponent<HoldArea>().Held = hud.InvisibleAttackZoneHolded;
        RectTransform stick = UiBuilder.Rect(touch, "Joystick", Vector2.Zero, new Vector2(60f, 100f), new Vector2(220f, 220f));
        UiBuilder.Image(stick, new Color(1f, 1f, 1f, 0.12f), "circle");
        RectTransform knob = UiBuilder.Rect(stick, "Knob", new Vector2(0.5f), Vector2.Zero, new Vector2(80f, 80f), new Vector2(0.5f));
        UiBuilder.Image(knob, new Color(1f, 1f, 1f, 0.35f), "circle").RaycastTarget = false;
        Joystick joystick = stick.GameObject.AddComponent<Joystick>();
        joystick.Handle = knob;
        input.MovingJoystick = joystick;
        touch.GameObject.SetActive(false);
        return touch.GameObject;
    }
}
