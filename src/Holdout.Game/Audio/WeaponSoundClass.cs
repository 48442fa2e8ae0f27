namespace Holdout.Game.Audio;

/// <summary>The shipped gun models by their sound, in <see cref="Match.Weapons.Guns.GunModels"/> order; names their shot clips.</summary>
public enum WeaponSoundClass
{
    /// <summary>Handguns: short and sharp.</summary>
    Pistol,
    /// <summary>Submachine guns: light and quick.</summary>
    Smg,
    /// <summary>Assault rifles: a fuller crack.</summary>
    Rifle,
    /// <summary>Shotguns: a deep, wide boom.</summary>
    Shotgun,
    /// <summary>Machine guns and launchers: heavy and low.</summary>
    Heavy,
    /// <summary>Sniper rifles: a loud crack with a long tail.</summary>
    Sniper,
}
