using Holdout.Engine.Animation;
using Holdout.Engine;
using Holdout.Game.Catalogue;

namespace Holdout.Game.Match.Avatar.Skins;

/// <summary>
/// The component at the root of each skin template: the skin's catalogue entry, its animator, its hand anchors and the
/// spine aim that turns the upper body towards the avatar's aim point.
/// </summary>
public sealed class CharacterSkin : Component
{
    /// <summary>The catalogue entry this template shows; the names, price and ownership below read from it.</summary>
    public CharacterSkinData? Data { get; set; }

    public string SkinDisplayName => Data?.SkinDisplayName ?? "";
    public string SkinSaveName => Data?.SkinSaveName ?? "";
    public string Icon => Data?.Icon ?? "";
    public int Price => Data?.Price ?? 0;
    public bool OpenetAtDefault => Data?.OpenetAtDefault ?? false;
    public bool IsOpened => Data?.IsOpened ?? false;

    public Animator? animator { get; set; }
    public Transform? RightHand { get; private set; }
    public Transform? LeftHand { get; private set; }

    /// <summary>The skin's rig; disabling it lets the spine go back to the animated pose.</summary>
    public RigBuilder? r { get; private set; }

    public AimConstraint? SpineAim { get; private set; }

    /// <summary>Finds the hands and the rig, and makes the spine aim at <paramref name="LookTransform"/>.</summary>
    public void InitSkin(Transform LookTransform)
    {
        var parts = new List<BodyPart>();
        GameObject.GetComponentsInChildren(parts, includeInactive: true);
        foreach (BodyPart part in parts)
        {
            if (part.Part == BodyParts.RightHand) RightHand = part.Transform;
            else if (part.Part == BodyParts.LeftHand) LeftHand = part.Transform;
        }
        r = GetComponentInChildren<RigBuilder>(includeInactive: true);
        SpineAim = GetComponentInChildren<AimConstraint>(includeInactive: true);
        if (SpineAim is null || SpineAim.Sources.Count == 0) return;
        SpineAim.Sources[0] = SpineAim.Sources[0] with { Transform = LookTransform };
        r?.Build();
    }

    public void ReleaseSkeletonAim()
    {
        if (r is not null) r.Enabled = false;
    }
}
