/*
 * Builds the owner's HUD as a widget tree under a canvas on the avatar and hands the live pieces
 * to those that drive them. Health widgets and the hit marker go to the logic's PlayerUI, slots,
 * ammo, reload bar, frame rate and touch controls to a new PlayerIData, and the joystick to the
 * input. Build runs once per avatar root and calls one private helper per kind of widget. It sets
 * starting values only; later changes come through the stored references.
 */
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
        Transform screen = canvas.Transform;
        // The same canvas object goes into both lists, so one avatar build serves the owner's peer
        // and the others.
        logic.EnabledOnSpawnForSelf.Add(go);
        logic.DisabledForOthers.Add(go);
        // This component sits on the avatar's root, not on the HUD object, so switching the HUD
        // off does not deactivate it.
        PlayerIData hud = root.AddComponent<PlayerIData>();

        Transform health = UiKit.PanelAt(screen, "Health", UiKit.BottomLeft, UiKit.BottomLeft, new Vector2(24f, 24f), new Vector2(320f, 58f)).Transform;
        UiKit.Text(UiKit.Rect(health, "Cross", UiKit.LeftMiddle, UiKit.LeftMiddle, new Vector2(12f, 0f), new Vector2(34f, 40f)), "+", 38f, HealthColor, TextAlignment.MiddleCenter);
        logic.PlayerUI.hpText = UiKit.Text(UiKit.Rect(health, "Value", UiKit.LeftMiddle, UiKit.LeftMiddle, new Vector2(50f, 0f), new Vector2(70f, 40f)), "100", 30f, UiPalette.TextColor);
        logic.PlayerUI.HealthFillAmount = Bar(health, "Bar", UiKit.LeftMiddle, new Vector2(124f, 0f), new Vector2(180f, 16f), HealthColor);

        hud.Slot2 = Slot(screen, "Slot2", new Vector2(-24f, 24f), hud);
        // Slot 1 sits left of slot 2 with a gap of 12: -24 - 96 - 12 = -132. The offset follows
        // SlotSize.
        hud.Slot1 = Slot(screen, "Slot1", new Vector2(-24f - SlotSize - 12f, 24f), hud);

        // These numbers are tied to the slots without using SlotSize: the width 204 is two slots
        // and their gap (96 + 12 + 96), and 136 clears the slots' top edge at 24 + 96 = 120 by 16.
        // Changing SlotSize means changing them too.
        Transform ammo = UiKit.PanelAt(screen, "Ammo", UiKit.BottomRight, UiKit.BottomRight, new Vector2(-24f, 136f), new Vector2(204f, 52f)).Transform;
        hud.LeftAmmoText = UiKit.Text(UiKit.Rect(ammo, "Value", UiKit.LeftMiddle, UiKit.LeftMiddle, new Vector2(12f, 0f), new Vector2(70f, 40f)), "0", 30f, AmmoColor);
        hud.AmmoLeftFillAmount = Bar(ammo, "Bar", UiKit.LeftMiddle, new Vector2(86f, 0f), new Vector2(106f, 12f), AmmoColor);
        // With a transparent track and the fill set to zero on the next line, the bar shows
        // nothing until something raises the fill.
        hud.ReloadingTimeFillAmount = Bar(screen, "Reload", UiKit.BottomMiddle, new Vector2(0f, 150f), new Vector2(260f, 10f), Color.White, trackAlpha: 0f);
        hud.ReloadingTimeFillAmount.FillAmount = 0f;
        // Bar and Slot return the inner piece, so the parent is taken to cover the track or holder
        // as well. The slots and bars must therefore be built before this line. Health and frame
        // rate are left out of the list.
        hud.CombatWidgets.AddRange([ammo.GameObject, hud.ReloadingTimeFillAmount.Transform.Parent!.GameObject, hud.Slot1.Transform.Parent!.GameObject, hud.Slot2.Transform.Parent!.GameObject]);

        hud.Fps = UiKit.Text(UiKit.Rect(screen, "Fps", UiKit.TopLeft, UiKit.TopLeft, new Vector2(16f, -10f), new Vector2(120f, 28f)), "", 18f, UiPalette.MutedText);
        hud.CombatWidgets.Add(Crosshair(screen));
        logic.PlayerUI.DamageIcon = HitMarker(screen);
        hud.TouchControls = TouchControls(screen, hud, input);
        // Switched off last, once the widgets are built and their references handed out.
        go.SetActive(false);
        return hud;
    }

    // Square bars whose tracks take the pointer, so a click on one does not count as a click into the game.
    private static Image Bar(Transform parent, string name, Vector2 anchor, Vector2 at, Vector2 size, Color color, float trackAlpha = 0.45f) =>
        UiKit.Bar(parent, name, anchor, new Vector2(anchor.X, 0.5f), at, size, color,
            inset: 2f, track: UiPalette.BarTrack.WithAlpha(trackAlpha), trackSprite: null, blocksPointer: true);

    /// <summary>
    /// Anchor and pivot are both the bottom right corner, so a negative x moves the slot inwards
    /// from the screen's edge.
    /// </summary>
    private static BtnItem Slot(Transform screen, string name, Vector2 at, PlayerIData hud)
    {
        RectTransform holder = UiKit.Rect(screen, name, UiKit.BottomRight, UiKit.BottomRight, at, new Vector2(SlotSize, SlotSize));
        BtnItem slot = ItemTileBuilder.Build(holder.Transform, "Tile", SlotSize, clickable: true);
        // The argument is dropped: either tile makes the same SelectWeapon call.
        slot.Clicked = _ => hud.SelectWeapon();
        return slot;
    }

    /// <summary>
    /// Each line is 10 long and centred 12 from the middle, so it runs from 7 to 17 and leaves a
    /// gap round the 3 by 3 dot. The whole fits the 40 by 40 holder, which reaches 20 each way.
    /// </summary>
    private static GameObject Crosshair(Transform screen)
    {
        Transform centre = UiKit.Rect(screen, "Crosshair", UiKit.Middle, UiKit.Middle, Vector2.Zero, new Vector2(40f, 40f)).Transform;
        Color ink = new(1f, 1f, 1f, 0.9f);
        foreach ((Vector2 at, Vector2 size) in new[]
                 {
                     (new Vector2(0f, 12f), new Vector2(2f, 10f)), (new Vector2(0f, -12f), new Vector2(2f, 10f)),
                     (new Vector2(12f, 0f), new Vector2(10f, 2f)), (new Vector2(-12f, 0f), new Vector2(10f, 2f)),
                     (Vector2.Zero, new Vector2(3f, 3f)),
                 })
            UiKit.Image(UiKit.Rect(centre, "Line", UiKit.Middle, UiKit.Middle, at, size), ink);
        return centre.GameObject;
    }

    /// <summary>Four short strokes round the crosshair, tilted like an X; hidden, it is the template each hit copies.</summary>
    private static GameObject HitMarker(Transform screen)
    {
        RectTransform marker = UiKit.Rect(screen, "HitMarker", UiKit.Middle, UiKit.Middle, Vector2.Zero, new Vector2(48f, 48f));
        foreach (Vector2 corner in new[] { new Vector2(1, 1), new Vector2(-1, 1), new Vector2(1, -1), new Vector2(-1, -1) })
        {
            // Each stroke is centred 13 along both axes from the middle, towards its corner.
            RectTransform stroke = UiKit.Rect(marker.Transform, "Stroke", UiKit.Middle, UiKit.Middle, corner * 13f, new Vector2(3f, 14f));
            // The product of the signs gives opposite corners the same tilt: (1, 1) and (-1, -1)
            // get -45 degrees, (-1, 1) and (1, -1) get 45. Each upright stroke thus turns to lie
            // along its own diagonal.
            stroke.Transform.LocalRotation = EulerAngles.ToQuaternion(0f, 0f, corner.X * corner.Y * -45f);
            UiKit.Image(stroke, Color.White);
        }
        marker.GameObject.SetActive(false);
        return marker.GameObject;
    }

    private static GameObject TouchControls(Transform screen, PlayerIData hud, PlayerInput input)
    {
        Transform touch = UiKit.Fill(screen, "TouchControls").Transform;
        RectTransform fire = UiKit.Rect(touch, "FireArea", UiKit.BottomRight, UiKit.BottomRight, Vector2.Zero, new Vector2(640f, 720f));
        // The image is invisible but still takes the pointer, which is what gives the firing area
        // a surface to press.
        UiKit.Image(fire, Color.Clear, blocksPointer: true);
        fire.GameObject.AddComponent<HoldArea>().Held = hud.InvisibleAttackZoneHolded;
        RectTransform stick = UiKit.Rect(touch, "Joystick", UiKit.BottomLeft, UiKit.BottomLeft, new Vector2(60f, 100f), new Vector2(220f, 220f));
        // The base takes the pointer and the knob is not asked to, so a touch on the knob is meant
        // for the Joystick on the base.
        UiKit.Image(stick, new Color(1f, 1f, 1f, 0.12f), "circle", blocksPointer: true);
        RectTransform knob = UiKit.Rect(stick.Transform, "Knob", UiKit.Middle, UiKit.Middle, Vector2.Zero, new Vector2(80f, 80f));
        UiKit.Image(knob, new Color(1f, 1f, 1f, 0.35f), "circle");
        Joystick joystick = stick.GameObject.AddComponent<Joystick>();
        joystick.Handle = knob;
        input.MovingJoystick = joystick;
        // This group has its own switch: activating the HUD leaves it hidden until it is activated
        // itself through hud.TouchControls.
        touch.GameObject.SetActive(false);
        return touch.GameObject;
    }
}
