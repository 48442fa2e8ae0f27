using System.Numerics;
using Holdout.Engine;
using Holdout.Game.Bots;

namespace Holdout.Game.Tests.Bots;

/// <summary>The bot's decisions in closed loop: its look is turned by what it asks for, frame by frame, as an avatar's would be.</summary>
public sealed class BotBrainTests
{
    private const float Frame = 1f / 60f;

    [Theory]
    [InlineData(0f, 0f, 10f, 0f, 0f)]     // straight ahead (+Z)
    [InlineData(10f, 0f, 0f, 0f, 90f)]    // to the right
    [InlineData(-10f, 0f, 0f, 0f, -90f)]  // to the left
    [InlineData(0f, -10f, 10f, 45f, 0f)]  // below: positive pitch looks down
    public void LooksTheWayTheAvatarsAnglesGo(float x, float y, float z, float pitch, float yaw)
    {
        Vector2 look = BotBrain.LookAt(Vector3.Zero, new Vector3(x, y, z));
        Assert.Equal(pitch, look.X, 3);
        Assert.Equal(yaw, look.Y, 3);
    }

    [Theory]
    [InlineData(0f, 0f, 1f, 0f, 1f)]    // facing +Z, going +Z: forward
    [InlineData(90f, 1f, 0f, 0f, 1f)]   // facing +X, going +X: forward
    [InlineData(90f, 0f, 1f, -1f, 0f)]  // facing +X, going +Z: to the left
    [InlineData(0f, 1f, 0f, 1f, 0f)]    // facing +Z, going +X: to the right
    public void MovesInTheFrameOfItsYaw(float yaw, float worldX, float worldZ, float right, float forward)
    {
        Vector2 move = BotBrain.ToYawFrame(new Vector3(worldX, 0f, worldZ), yaw);
        Assert.Equal(right, move.X, 3);
        Assert.Equal(forward, move.Y, 3);
    }

    [Fact]
    public void TurnsAtAHumanRateThenFiresOnceTheAimHasSettled()
    {
        var brain = new BotBrain();
        var bot = new Bot(new Vector3(0, 0, 0), yaw: 0f);
        Vector3[] zombies = [new Vector3(-20, 0, -8), new Vector3(12, 0, 0), new Vector3(60, 0, 60)];
        float firstShotAt = -1f, largestTurn = 0f;
        for (int frame = 0; frame < 120; frame++)
        {
            BotControls c = bot.Step(brain, zombies);
            largestTurn = MathF.Max(largestTurn, c.LookDelta.Length());
            if (c.Fire && firstShotAt < 0f) firstShotAt = frame * Frame;
        }

        Assert.Equal(zombies[1], brain.Target);
        Assert.InRange(largestTurn, 1f, brain.TurnRate * Frame + 0.001f);
        // 90 degrees at the rate cap takes well over a reaction time; shots come once the crosshair is on the chest.
        Assert.InRange(firstShotAt, 0.35f, 1.2f);
        Vector2 onTarget = BotBrain.LookAt(bot.Senses.Eye, zombies[1] + new Vector3(0, 1.2f, 0));
        Assert.InRange(MathF.Abs(bot.Senses.Look.Y - onTarget.Y), 0f, brain.SpreadDegrees + 1f);
    }

    [Fact]
    public void ClosesInOnAFarZombieAndBacksOffFromANearOne()
    {
        var brain = new BotBrain();
        Assert.True(new Bot(Vector3.Zero, 0f).Step(brain, [new Vector3(0, 0, 40)]).Move.Y > 0.9f);
        Assert.True(new Bot(Vector3.Zero, 0f).Step(brain, [new Vector3(0, 0, 3)]).Move.Y < -0.9f);
        Assert.True(MathF.Abs(new Bot(Vector3.Zero, 0f).Step(brain, [new Vector3(0, 0, 10)]).Move.X) > 0.9f);
    }

    [Fact]
    public void WithNoZombieInSightItWalksToTheBaseAndWaitsThere()
    {
        var brain = new BotBrain();
        var far = new Bot(new Vector3(0, 0, -30), yaw: 0f) { Base = Vector3.Zero };
        BotControls going = far.Step(brain, [new Vector3(0, 0, 200)]);
        Assert.Null(brain.Target);
        Assert.True(going.Move.Y > 0.9f);
        Assert.True(going.Sprint);
        Assert.False(going.Fire);

        var home = new Bot(new Vector3(2, 0, 2), yaw: 0f) { Base = Vector3.Zero };
        Assert.Equal(Vector2.Zero, home.Step(brain, []).Move);
    }

    [Fact]
    public void AnEmptyGunIsReloadedNotFiredAndWeaponsChangeWhileNothingIsInTheSights()
    {
        var brain = new BotBrain { SwitchEverySeconds = 1f };
        var bot = new Bot(Vector3.Zero, 0f) { Ammo = 0 };
        Vector3[] ahead = [new Vector3(0, 0.4f, 12)];
        var reloads = new List<int>();
        for (int frame = 0; frame < 60; frame++)
        {
            BotControls c = bot.Step(brain, ahead);
            Assert.False(c.Fire);
            if (c.Reload) reloads.Add(frame);
        }
        // Once, then again only if the first press did not take.
        Assert.Equal([0], reloads.Take(1));
        Assert.True(reloads.Count <= 2);

        var idle = new Bot(Vector3.Zero, 0f);
        var idleBrain = new BotBrain { SwitchEverySeconds = 1f };
        var slots = new List<int>();
        for (int frame = 0; frame < 200; frame++)
            if (idle.Step(idleBrain, []).SwitchToSlot is > 0 and var slot) slots.Add(slot);
        Assert.Equal([2, 1, 2], slots);
    }

    [Fact]
    public void ABotThatWalksButGoesNowhereHopsAndSidesteps()
    {
        var brain = new BotBrain();
        var wall = new Bot(new Vector3(0, 0, -30), 0f) { Base = Vector3.Zero };
        var jumps = new List<int>();
        for (int frame = 0; frame < 150; frame++)
        {
            BotControls c = wall.Step(brain, []);
            if (c.Jump) jumps.Add(frame);
            if (jumps.Count == 1 && frame == jumps[0] + 10) Assert.True(MathF.Abs(c.Move.X) > 0.9f, "no sidestep after the hop");
        }
        // Held in place (the position never changes): a hop after each second of going nowhere.
        Assert.InRange(jumps.Count, 1, 2);
        Assert.InRange(jumps[0], 55, 65);
    }

    /// <summary>An avatar whose look follows the bot's look changes.</summary>
    private sealed class Bot(Vector3 position, float yaw)
    {
        public BotSenses Senses = new()
        {
            Position = position,
            Eye = position + new Vector3(0, 1.6f, 0),
            Look = new Vector2(0, yaw),
            HasWeapon = true,
            Ammo = 30,
        };

        public Vector3? Base { set => Senses.Base = value; }

        public int Ammo { set => Senses.Ammo = value; }

        public BotControls Step(BotBrain brain, Vector3[] zombies)
        {
            using World.Scope _ = World.Enter();
            BotControls c = brain.Think(Senses, zombies, Frame);
            Senses.Look += c.LookDelta;
            return c;
        }

        private static readonly World World = new("brain", seed: 5);
    }
}
