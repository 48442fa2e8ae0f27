using System.Numerics;
using Holdout.Engine;
using Utility;

namespace Holdout.Game.Tests.Utility;

public sealed class ObjectPoolTests
{
    private sealed class Cell : PooledObject
    {
        public int Recycled;
        public override void OnRecycled() => Recycled++;
    }

    private static (World world, Cell template) NewWorld()
    {
        var world = new World("pool", seed: 3);
        using (world.Enter())
        {
            var go = new GameObject("Cell");
            go.SetActive(false);
            return (world, go.AddComponent<Cell>());
        }
    }

    [Fact]
    public void RecycledObjectsAreHandedOutAgainFirstInFirstOut()
    {
        var (world, template) = NewWorld();
        using var _ = world.Enter();
        var parent = new GameObject("grid").Transform;
        Cell a = ObjectPool.Instantiate(template, Vector3.Zero, Quaternion.Identity, parent);
        Cell b = ObjectPool.Instantiate(template, Vector3.Zero, Quaternion.Identity, parent);
        Assert.Equal("Instance(Cell)", a.GameObject.Name);
        Assert.True(a.GameObject.ActiveInHierarchy);
        Assert.Same(ObjectPool.Get(template), a.pool);

        ObjectPool.Recycle(a);
        ObjectPool.Recycle(b);
        Assert.False(a.GameObject.ActiveSelf);
        Assert.Equal("ObjectPoolRoot", a.Transform.Parent!.GameObject.Name);

        Cell again = ObjectPool.Instantiate(template, new Vector3(1, 2, 3), Quaternion.Identity, parent);
        Assert.Same(a, again);
        Assert.Same(parent, again.Transform.Parent);
        Assert.Equal(new Vector3(1, 2, 3), again.Transform.Position);
        Assert.Equal(2, again.Recycled);
        Assert.Same(b, ObjectPool.Get(template).freeObjects.Single());
    }

    [Fact]
    public void RecyclingAnObjectNoPoolMadeDestroysIt()
    {
        var (world, _) = NewWorld();
        Cell stray;
        using (world.Enter())
        {
            stray = new GameObject("stray").AddComponent<Cell>();
            ObjectPool.Recycle(stray);
            ObjectPool.Recycle(null);
            Assert.False(stray.GameObject.ActiveSelf);
        }
        world.RunFrame(0.016f);
        Assert.True(stray.GameObject == null);
    }

    [Fact]
    public void ARecycledObjectDestroyedMeanwhileIsSkippedWithAWarning()
    {
        var (world, template) = NewWorld();
        Cell a;
        using (world.Enter())
        {
            a = ObjectPool.Instantiate(template);
            ObjectPool.Recycle(a);
            EngineObject.Destroy(a.GameObject);
        }
        world.RunFrame(0.016f);
        using (world.Enter())
        {
            using LogCapture log = world.Log.Capture();
            Cell fresh = ObjectPool.Instantiate(template);
            Assert.NotSame(a, fresh);
            Assert.True(fresh.GameObject.ActiveInHierarchy);
            Assert.True(log.Contains(LogLevel.Warning, "Recycled object of type <Cell (Cell)> was destroyed - not re-using!"));
        }
    }

    [Fact]
    public void ClearPoolsDestroysFreeObjectsAndForgetsPoolsWhileObjectsInUseKeepTheirPool()
    {
        var (world, template) = NewWorld();
        Cell free, inUse;
        ObjectPool old;
        using (world.Enter())
        {
            free = ObjectPool.Instantiate(template);
            inUse = ObjectPool.Instantiate(template);
            ObjectPool.Recycle(free);
            old = ObjectPool.Get(template);
            ObjectPool.ClearPools();
            Assert.NotSame(old, ObjectPool.Get(template));
            Assert.Empty(old.freeObjects);
        }
        world.RunFrame(0.016f);
        Assert.True(free.GameObject == null);
        Assert.Same(old, inUse.pool);
    }

    [Fact]
    public void PoolsByTypeBuildAnInactiveTemplateNamedAfterTheType()
    {
        var (world, _) = NewWorld();
        using var _ = world.Enter();
        Cell c = ObjectPool.Instantiate<Cell>(Vector3.One, Quaternion.Identity, null);
        Assert.Equal("Instance(Prefab<Cell>)", c.GameObject.Name);
        Assert.True(c.GameObject.ActiveInHierarchy);
        Assert.Equal(Vector3.One, c.Transform.Position);
    }

    [Fact]
    public void PoolsBelongToTheirWorld()
    {
        var (first, template) = NewWorld();
        var second = new World("other");
        using (first.Enter()) ObjectPool.Recycle(ObjectPool.Instantiate(template));
        using (second.Enter()) Assert.Empty(ObjectPool.Get(template).freeObjects);
    }
}
