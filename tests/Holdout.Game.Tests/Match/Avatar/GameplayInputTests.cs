/*
 * Pins down the memory layout of GameplayInput and the bit that belongs to each action. One test
 * reads the struct as raw bytes, so moving or adding a field fails it; the other runs the action
 * methods against two records with opposite bits.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Holdout.Game.Match.Avatar;

namespace Holdout.Game.Tests.Match.Avatar;

public sealed class GameplayInputTests
{
    [Fact]
    public void TheRecordIsFiveWordsInTheWireOrder()
    {
        Assert.Equal(20, Unsafe.SizeOf<GameplayInput>());
        var input = new GameplayInput { MoveDirection = new Vector2(1, 2), LookRotationDelta = new Vector2(3, 4), Jump = true, LMB = true };
        ReadOnlySpan<byte> bytes = MemoryMarshal.AsBytes(new ReadOnlySpan<GameplayInput>(in input));
        float[] floats = MemoryMarshal.Cast<byte, float>(bytes[..16]).ToArray();
        Assert.Equal(new[] { 1f, 2f, 3f, 4f }, floats);
        // Bytes 16 to 19 hold the action bits: LMB gives 1 and Jump gives 8, together 9 or 0b1001.
        Assert.Equal(0b1001u, BitConverter.ToUInt32(bytes[16..]));
    }

    [Theory]
    [InlineData(EGameplayInputAction.LMB, 1u)]
    [InlineData(EGameplayInputAction.RMB, 2u)]
    [InlineData(EGameplayInputAction.MMB, 4u)]
    [InlineData(EGameplayInputAction.Jump, 8u)]
    [InlineData(EGameplayInputAction.Sprint, 16u)]
    public void EachActionIsItsBitAndActivationComparesTwoRecords(EGameplayInputAction action, uint mask)
    {
        var held = new GameplayInput { Actions = mask };
        // Has every bit set but the tested one, so a method looking at a wrong bit gives the wrong
        // answer.
        var others = new GameplayInput { Actions = ~mask };
        Assert.True(action.IsActive(held));
        Assert.False(action.IsActive(others));
        // The current record comes first and the previous one second: activated means set now and
        // clear before.
        Assert.True(action.WasActivated(held, others));
        Assert.False(action.WasActivated(held, held));
        Assert.True(action.WasDeactivated(others, held));
        Assert.False(action.WasDeactivated(held, others));
        held.Set(action, false);
        Assert.Equal(0u, held.Actions);
    }
}
