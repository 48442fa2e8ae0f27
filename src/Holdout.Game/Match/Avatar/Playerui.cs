using System.Collections;
using System.Numerics;
using Holdout.Engine;
using Holdout.Game.Match.Weapons;
using Holdout.Game.Ui;

namespace Holdout.Game.Match.Avatar;

/// <summary>The owner's own health display and the template of one hit marker, set in the avatar template.</summary>
public sealed class Playerui
{
    public static readonly Color HeadHitColor = new(1, 0, 0, 1);

    public Image? HealthFillAmount { get; set; }
    public Text? hpText { get; set; }

    /// <summary>An inactive object, placed where hit markers show; each hit shows a copy of it.</summary>
    public GameObject? DamageIcon { get; set; }

    public void SetHealthUI(float value)
    {
        if (HealthFillAmount is not null) HealthFillAmount.FillAmount = value / 100f;
        if (hpText is not null) hpText.Content = NumberText.Of((int)value);
    }

    /// <summary>A hit marker, red for the head, tilted at random: it holds for 0.3 s and shrinks away over 0.25 s.</summary>
    public IEnumerator LocalPlayerOnShoot(HitZones zone)
    {
        if (DamageIcon is null) yield break;
        GameObject copy = EngineObject.Instantiate(DamageIcon, DamageIcon.Transform.LocalPosition, DamageIcon.Transform.LocalRotation, DamageIcon.Transform.Parent);
        if (zone == HitZones.Head)
            foreach (Image image in copy.GetComponentsInChildren<Image>(includeInactive: true)) image.Color = HeadHitColor;
        copy.SetActive(true);
        copy.Transform.LocalRotation = EulerAngles.ToQuaternion(0f, 0f, EngineRandom.Range(-20f, 20f));
        EngineObject.Destroy(copy, 2f);
        float t = 0f;
        yield return new WaitForSeconds(0.3f);
        while (t < 1f && copy)
        {
            float shown = 1f - Math.Clamp(t, 0f, 1f);
            copy.Transform.LocalScale = new Vector3(shown, shown, 0f);
            t += 4f * Time.DeltaTime;
            yield return null;
        }
    }
}
