namespace Holdout.Game.Match.Weapons.Guns;

/// <summary>
/// How a gun's shot is synthesised: its length, the crack's decay, the body's decay and starting brightness, the
/// thump's level and pitch, and the room tail's decay (seconds, Hz and gains).
/// </summary>
public readonly record struct GunShot(float Length, float Crack, float Body, float BodyCutoff, float Thump, float ThumpHz, float Tail);
