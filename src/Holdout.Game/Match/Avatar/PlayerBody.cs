using System.Numerics;
using Holdout.Engine.Animation;
using Holdout.Engine;
using Holdout.Game.Catalogue;
using Holdout.Game.Match.Avatar.Skins;
using Holdout.Game.Match.Sessions;

namespace Holdout.Game.Match.Avatar;

/// <summary>
/// The avatar's visible body: it puts the owner's chosen skin under <see cref="SkinHolder"/> and drives the skin's
/// animator from the values the avatar relays each frame.
/// </summary>
public sealed class PlayerBody : Component
{
    /// <summary>A reload clip of this many seconds at speed 1 fits any reload time: its speed is this over the time.</summary>
    public const float ReloadClipSeconds = 3.4f;

    /// <summary>Rising faster than this (m/s) shows the jump pose.</summary>
    public const float JumpPoseSpeed = 8f;

    private static readonly Logger Logs = Log.For("avatar");

    public Transform? SkinHolder { get; set; }
    public PlayerLogic? player { get; private set; }
    public ConnectedPL? owner { get; private set; }
    public CharacterSkinsConfig? skinConf { get; private set; }
    public CharacterSkin? instantiatedSkin { get; private set; }
    public Animator? skinAnimator { get; private set; }

    public Transform? RightHand => instantiatedSkin?.RightHand;

    /// <summary>Puts the skin of <paramref name="owner"/>'s choice on the avatar, its spine aiming at the avatar's aim point.</summary>
    public void Init(PlayerLogic player, ConnectedPL? owner, CharacterSkinsConfig skins)
    {
        this.player = player;
        this.owner = owner;
        SpawnSkin(skins, owner?.SkinId ?? 0, player.ForwardLookTarget!);
    }

    /// <summary>
    /// The owner sees through the body's eyes: the body is not drawn for it, whatever the hands hold is, and the hands
    /// are kept in view of <paramref name="eye"/>.
    /// </summary>
    public void HideForOwner(Transform eye)
    {
        if (instantiatedSkin is null) return;
        foreach (MeshRenderer renderer in instantiatedSkin.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
            renderer.Visible = false;
        if (instantiatedSkin.SpineAim is not { } spine) return;
        FirstPersonArms arms = spine.GameObject.AddComponent<FirstPersonArms>();
        arms.Eye = eye;
        arms.Hand = instantiatedSkin.RightHand;
        instantiatedSkin.r?.Build();
    }

    /// <summary>The owner's body shows again, whole, so that a dead owner can watch it fall.</summary>
    public void ShowForOwner()
    {
        if (instantiatedSkin is null) return;
        instantiatedSkin.GetComponentInChildren<FirstPersonArms>(includeInactive: true)?.Release();
        foreach (MeshRenderer renderer in instantiatedSkin.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
            renderer.Visible = true;
    }

    /// <summary>
    /// Builds skin <paramref name="skinId"/> of <paramref name="skins"/> under the holder and aims its spine at
    /// <paramref name="lookTarget"/>. An id the list does not have falls back to skin 0 with a warning.
    /// </summary>
    public CharacterSkin SpawnSkin(CharacterSkinsConfig skins, int skinId, Transform lookTarget)
    {
        skinConf = skins;
        if (skinId < 0 || skinId >= skins.Skins.Count)
        {
            Logs.Warning("Skin id {0} is not in the skin list of {1}; showing skin 0", skinId, skins.Skins.Count);
            skinId = 0;
        }
        Transform holder = SkinHolder ?? Transform;
        GameObject body = EngineObject.Instantiate(SkinTemplates.For(skins.Skins[skinId]), holder.Position, holder.Rotation, holder);
        instantiatedSkin = body.GetComponent<CharacterSkin>()!;
        instantiatedSkin.InitSkin(lookTarget);
        skinAnimator = instantiatedSkin.animator;
        return instantiatedSkin;
    }

    /// <summary>Takes the skin off, for a pooled avatar whose next life may wear another.</summary>
    public void RemoveSkin()
    {
        if (instantiatedSkin is not null) EngineObject.Destroy(instantiatedSkin.GameObject);
        instantiatedSkin = null;
        skinAnimator = null;
        player = null;
        owner = null;
    }

    public void OnUpdatedAimSetId(int id) => skinAnimator?.SetInteger("AnimSet", id);

    public void OnUpdatedDynamicVelocity(Vector3 velocity) => skinAnimator?.SetBool("Jump", velocity.Y > JumpPoseSpeed);

    public void OnUpdatedRealVelocity(Vector3 velocity, float realSpeed)
    {
        // Below a metre a second the sum of the parts stands in for the speed, so a slow shuffle still moves the legs a little.
        float s = MathF.Abs(velocity.X) + MathF.Abs(velocity.Z);
        skinAnimator?.SetFloat("MovingSpeed", s > 1f ? realSpeed : s);
    }

    public void OnUpdateForwardMoving(Vector2 xy)
    {
        if (skinAnimator is null) return;
        skinAnimator.SetFloat("Horizontal", xy.X);
        skinAnimator.SetFloat("Vertical", xy.Y);
    }

    public void ReloadingOnStart_Callback(float ReloadingTime)
    {
        if (skinAnimator is null) return;
        skinAnimator.SetFloat("ReloadingSpeed", ReloadClipSeconds / ReloadingTime);
        skinAnimator.SetTrigger("Reloading");
    }

    public void SetDeadState()
    {
        instantiatedSkin?.ReleaseSkeletonAim();
        skinAnimator?.SetBool("Dead", true);
    }
}
