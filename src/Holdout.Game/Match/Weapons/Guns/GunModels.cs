namespace Holdout.Game.Match.Weapons.Guns;

/// <summary>
/// Every held gun model, by the catalogue's <c>ItemModelId</c>. A model's "AnimSet" is its id plus one, since 0 is
/// the body's empty hands.
/// </summary>
public static class GunModels
{
    public static readonly IReadOnlyList<GunModel> All = [Pistol.Model, Smg.Model, Rifle.Model, Shotgun.Model, Heavy.Model, Sniper.Model];

    /// <summary>The body animator's "AnimSet" of the model with id <paramref name="model"/>.</summary>
    public static int AnimSetOf(int model) => model + 1;
}
