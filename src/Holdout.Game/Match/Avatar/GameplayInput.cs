using System.Numerics;
using System.Runtime.InteropServices;

namespace Holdout.Game.Match.Avatar;

/// <summary>
/// The avatar's input for one tick, as it travels to the state authority: five 32-bit words in this order.
/// <see cref="MoveDirection"/> is the movement wish in the avatar's yaw frame (x right, y forward), unit length or zero;
/// <see cref="LookRotationDelta"/> the look change in degrees (x pitch, positive looks down; y yaw, positive turns right);
/// <see cref="Actions"/> bit n holds action n of <see cref="EGameplayInputAction"/>.
/// </summary>
[StructLayout(LayoutKind.Sequential, Pack = 4, Size = 20)]
public struct GameplayInput
{
    public Vector2 MoveDirection;
    public Vector2 LookRotationDelta;
    public uint Actions;

    public bool LMB { readonly get => Get(EGameplayInputAction.LMB); set => Set(EGameplayInputAction.LMB, value); }
    public bool RMB { readonly get => Get(EGameplayInputAction.RMB); set => Set(EGameplayInputAction.RMB, value); }
    public bool MMB { readonly get => Get(EGameplayInputAction.MMB); set => Set(EGameplayInputAction.MMB, value); }
    public bool Jump { readonly get => Get(EGameplayInputAction.Jump); set => Set(EGameplayInputAction.Jump, value); }
    public bool Sprint { readonly get => Get(EGameplayInputAction.Sprint); set => Set(EGameplayInputAction.Sprint, value); }

    public readonly bool Get(EGameplayInputAction action) => (Actions & Mask(action)) != 0;

    public void Set(EGameplayInputAction action, bool value)
    {
        if (value) Actions |= Mask(action);
        else Actions &= ~Mask(action);
    }

    internal static uint Mask(EGameplayInputAction action) => 1u << (int)action;
}
