using Lantern.Core;
using SpookyParty.Core.Pooling;
using ModulePool = SpookyParty.Core.Pooling.Module.PoolManager;

namespace SpookyParty.Tests.Core;

public sealed class PoolTests : CoreFixture
{
    private static GameObject Template(string name)
    {
        var t = new GameObject(name);
        t.SetActive(false);
        return t;
    }

    [Fact]
    public void A_tile_despawned_twice_is_pooled_once_and_comes_back_once()
    {
        var template = Template("Tile");
        template.AddComponent<PoolElement>();
        var pool = PoolManager.Instance;

        var tile = pool.SpawnObject<PoolElement>(template)!;
        tile.DespawnSelf();
        tile.DespawnSelf();
        var again = pool.SpawnObject<PoolElement>(template)!;
        var fresh = pool.SpawnObject<PoolElement>(template)!;

        Assert.Same(tile, again);
        Assert.NotSame(tile, fresh);
        Assert.True(again.gameObject.activeSelf);
    }

    [Fact]
    public void A_copy_destroyed_instead_of_returned_is_let_go_by_the_pool()
    {
        var template = Template("ResetButton");
        var pool = PoolManager.Instance;
        var held = pool.SpawnObject<Transform>(template)!;
        var thrown = pool.SpawnObject<Transform>(template)!;
        EngineObject.Destroy(thrown.gameObject);   // as the chat did with its reset button
        Host.Frame();

        var next = pool.SpawnObject<Transform>(template)!;

        Assert.Equal(2, pool.poolDestroy.SpawnedCount);
        Assert.True(pool.poolDestroy.IsSpawned(held.gameObject) && pool.poolDestroy.IsSpawned(next.gameObject));
        Assert.False(pool.poolDestroy.IsSpawned(thrown.gameObject));
    }

    [Fact]
    public void Despawning_an_object_the_pool_never_handed_out_only_switches_it_off()
    {
        var stranger = new GameObject("Stranger");
        PoolManager.Instance.DespawnObject(stranger.transform);

        Assert.False(stranger.activeSelf);
        Assert.False(stranger.IsDestroyed);
    }

    [Fact]
    public void Auto_despawn_returns_after_its_real_time_life_even_with_the_game_paused()
    {
        var template = Template("Puff");
        template.AddComponent<AutoDespawn>();
        var puff = PoolManager.Instance.SpawnObject<AutoDespawn>(template)!;
        Time.timeScale = 0;

        Host.Step(0.1);
        Assert.True(puff.gameObject.activeSelf);
        Host.Step(0.15);
        Assert.False(puff.gameObject.activeSelf);
        Time.timeScale = 1;
    }

    [Fact]
    public void A_polling_pool_checks_once_a_frame_and_reuses_what_became_inactive()
    {
        var template = Template("Item").AddComponent<PoolElement>();
        var pool = new PoolPolling<PoolElement>(template);
        var a = pool.Get();
        Host.Frame();
        a.gameObject.SetActive(false);

        var first = pool.Get();    // the frame's check frees a
        var second = pool.Get();   // same frame: no check, a new one

        Assert.Same(a, first);
        Assert.NotSame(a, second);
        Assert.Equal(2, pool.Created);
    }

    [Fact]
    public void The_registry_hands_out_free_copies_first_in_first_out_and_skips_destroyed_ones()
    {
        var template = Template("Bubble");
        var registry = ModulePool.Instance!;
        registry.RegisterPool(template, 0);
        var a = registry.Spawn(template, null, default, System.Numerics.Vector3.One, System.Numerics.Quaternion.Identity, false)!;
        var b = registry.Spawn(template, null, default, System.Numerics.Vector3.One, System.Numerics.Quaternion.Identity, false)!;
        var c = registry.Spawn(template, null, default, System.Numerics.Vector3.One, System.Numerics.Quaternion.Identity, false)!;
        registry.Recycle(a);
        registry.Recycle(b);
        registry.Recycle(c);
        EngineObject.DestroyImmediate(a);

        Assert.Same(b, registry.Spawn(template, null, default, System.Numerics.Vector3.One, System.Numerics.Quaternion.Identity, false));
        Assert.Same(c, registry.Spawn(template, null, default, System.Numerics.Vector3.One, System.Numerics.Quaternion.Identity, false));
    }

    [Fact]
    public void An_untracked_copy_is_destroyed_on_recycle_rather_than_pooled()
    {
        var template = Template("Loose");
        var registry = ModulePool.Instance!;
        var copy = registry.Spawn(template, null, default, System.Numerics.Vector3.One, System.Numerics.Quaternion.Identity, false)!;
        Assert.False(registry.HasSpawned(copy));

        registry.Recycle(copy);
        Host.Frame();

        Assert.True(copy.IsDestroyed);
    }
}
