/*
 * Checks that ObjectPool copies its template when it holds nothing, hands returned objects out
 * again in last-in, first-out order, and keeps no null or destroyed object.
 */
using Engine;
using Game.Tests.Support;
using Oruk;

namespace Game.Tests.Core;

public class ObjectPoolTests : IDisposable
{
    private readonly GameTestHost _game = new(loadFirstScene: false);

    public void Dispose() => _game.Dispose();

    [Fact]
    public void Spawn_copies_the_template_when_empty_and_hands_back_the_last_returned_first()
    {
        var template = new GameObject("shard");
        var pool = new ObjectPool<GameObject>(template, 4);

        var a = pool.Spawn();
        var b = pool.Spawn();
        Assert.NotSame(template, a);
        Assert.NotSame(a, b);
        Assert.Equal("shard(Clone)", a.Name);

        // Returning a and then b leaves b on top, so the next two spawns give b and then a.
        pool.Despawn(a);
        pool.Despawn(b);
        Assert.Same(b, pool.Spawn());
        Assert.Same(a, pool.Spawn());
        Assert.True(a.ActiveSelf);
    }

    [Fact]
    public void Despawn_ignores_null_and_destroyed_objects()
    {
        var pool = new ObjectPool<GameObject>(new GameObject("bolt"), 2);
        var gone = pool.Spawn();
        // The variable still holds a C# reference after this, so a plain null check would let the
        // dead object into the pool and a later Spawn would hand it out.
        EngineObject.DestroyImmediate(gone);

        pool.Despawn(null);
        pool.Despawn(gone);

        Assert.Empty(pool.inactive);
        Assert.NotSame(gone, pool.Spawn());
    }
}
