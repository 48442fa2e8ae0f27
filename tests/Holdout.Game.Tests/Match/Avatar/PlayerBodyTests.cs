/*
 * Checks how PlayerBody puts a chosen skin on an avatar and turns movement callbacks into animator
 * parameters. The constructor builds a bare avatar with a skin holder and an aim point, without
 * any network. A test spawns a skin first, since the animator belongs to it, then calls the
 * callbacks directly and reads the parameters back by name.
 */
using System.Numerics;
using Holdout.Engine.Animation;
using Holdout.Engine;
using Holdout.Game.Catalogue;
using Holdout.Game.Match.Avatar.Skins;
using Holdout.Game.Match.Avatar;

namespace Holdout.Game.Tests.Match.Avatar;

public sealed class PlayerBodyTests : IDisposable
{
    /// <summary>
    /// Loaded once from the default catalogue and shared by all the tests, which only read it.
    /// </summary>
    private static readonly CharacterSkinsConfig Skins = CatalogueLoader.Load(GameCatalogue.DefaultFolder).Skins;
    private readonly World _world = new("body");
    private readonly World.Scope _scope;
    private readonly PlayerBody _body;
    private readonly Transform _look;

    public PlayerBodyTests()
    {
        _scope = _world.Enter();
        var avatar = new GameObject("avatar");
        _body = avatar.AddComponent<PlayerBody>();
        var holder = new GameObject("SkinHolder");
        holder.Transform.SetParent(avatar.Transform, false);
        _body.SkinHolder = holder.Transform;
        _look = new GameObject("aim point").Transform;
        _look.SetParent(avatar.Transform, false);
        // Ten units ahead at a height of 1.6, relative to the avatar.
        _look.LocalPosition = new Vector3(0, 1.6f, 10);
    }

    public void Dispose() => _scope.Dispose();

    /// <summary>
    /// Usable only after SpawnSkin has given the body a skin and its animator.
    /// </summary>
    private Animator Animator => _body.skinAnimator!;

    [Fact]
    public void TheChosenSkinGoesUnderTheHolderAimingAtTheAimPoint()
    {
        CharacterSkin skin = _body.SpawnSkin(Skins, 3, _look);
        Assert.Same(Skins.Skins[3], skin.Data);
        Assert.Same(_body.SkinHolder, skin.Transform.Parent);
        Assert.Same(skin.RightHand, _body.RightHand);
        Assert.Same(_look, skin.SpineAim!.Sources[0].Transform);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(99)]
    public void ASkinIdOutOfTheListShowsTheFirstSkin(int id)
    {
        using LogCapture log = _world.Log.Capture();
        Assert.Same(Skins.Skins[0], _body.SpawnSkin(Skins, id, _look).Data);
        Assert.True(log.Contains(LogLevel.Warning, $"Skin id {id}"));
    }

    /// <summary>
    /// Up to a sum of 1 the speed is that of the absolute x and z parts, so 0.3 and 0.3 give 0.6
    /// and not 0.42. For 3 and 4 the sum is 7, so the real speed 5 is passed on. In the last case
    /// -2 counts as 2.
    /// </summary>
    [Theory]
    [InlineData(0.3f, 0.3f, 0.42f, 0.6f)] // slow: the sum of the parts
    [InlineData(0.5f, 0.5f, 0.71f, 1f)] // exactly 1 is still slow
    [InlineData(3f, 4f, 5f, 5f)] // above 1: the real speed
    [InlineData(-2f, 0f, 2f, 2f)]
    public void TheRealVelocityGivesTheMovingSpeed(float x, float z, float realSpeed, float movingSpeed)
    {
        _body.SpawnSkin(Skins, 0, _look);
        // The upward 7 must not count: added to the sum, it would push the slow cases over 1.
        _body.OnUpdatedRealVelocity(new Vector3(x, 7f, z), realSpeed);
        Assert.Equal(movingSpeed, Animator.GetFloat("MovingSpeed"), 4);
    }

    /// <summary>
    /// The bound itself is excluded, and a fall of 9 is no jump, so the sign matters. The sideways
    /// 5 and 5 passed along must not add to it.
    /// </summary>
    [Theory]
    [InlineData(8f, false)]
    [InlineData(8.01f, true)]
    [InlineData(-9f, false)]
    public void OnlyRisingFasterThanEightMetresASecondIsAJump(float y, bool jump)
    {
        _body.SpawnSkin(Skins, 0, _look);
        _body.OnUpdatedDynamicVelocity(new Vector3(5, y, 5));
        Assert.Equal(jump, Animator.GetBool("Jump"));
    }

    [Fact]
    public void MoveAimSetReloadAndDeathReachTheAnimator()
    {
        CharacterSkin skin = _body.SpawnSkin(Skins, 0, _look);
        _body.OnUpdateForwardMoving(new Vector2(0.5f, -1f));
        _body.OnUpdatedAimSetId(2);
        _body.ReloadingOnStart_Callback(1.7f);
        Assert.Equal(0.5f, Animator.GetFloat("Horizontal"));
        Assert.Equal(-1f, Animator.GetFloat("Vertical"));
        Assert.Equal(2, Animator.GetInteger("AnimSet"));
        Assert.Equal(2f, Animator.GetFloat("ReloadingSpeed"), 4);
        Assert.True(Animator.IsTriggerSet("Reloading"));

        // Checked before death, so that the disabled state below is known to come from
        // SetDeadState.
        Assert.True(skin.r!.Enabled);
        _body.SetDeadState();
        Assert.True(Animator.GetBool("Dead"));
        Assert.False(skin.r.Enabled); // the spine no longer follows the aim
    }
}
