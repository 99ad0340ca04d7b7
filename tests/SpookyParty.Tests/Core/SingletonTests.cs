using Lantern.Core;
using SpookyParty.Core.Singletons;

namespace SpookyParty.Tests.Core;

public sealed class SingletonTests : CoreFixture
{
    public sealed class Radio : MonoSingleton<Radio> { public int initiated; public override void Initiate() => initiated++; }
    public sealed class Lamp : SingletonFree<Lamp> { }
    public sealed class Keeper : SingletonFreeAlive<Keeper> { }
    public sealed class Bound : SingletonBind<Bound> { }

    // A manager that lives for the whole run, bound the way the ad, analytics and notification managers are.
    public sealed class Ledger : MonoSingleton<Ledger>
    {
        public static Ledger? instance => Bound;
        protected override void Awake() => BindForRun();
        protected override void OnDestroy() => Unbind();
        public Ledger? boundWhileQuitting;
        protected override void OnApplicationQuit()
        {
            base.OnApplicationQuit();
            boundWhileQuitting = instance;
        }
    }

    [Fact]
    public void A_missing_mono_singleton_gets_one_temporary_instance_and_one_warning()
    {
        var first = Radio.Instance;
        var second = Radio.Instance;

        Assert.Same(first, second);
        Assert.Equal("Temp Instance of " + typeof(Radio).FullName, first.gameObject.name);
        Assert.Equal(1, Count("No instance of " + typeof(Radio).FullName + ", a temporary one is created."));
        Assert.Single(EngineObject.FindObjectsOfType<Radio>());
    }

    [Fact]
    public void A_mono_singleton_binds_itself_when_it_wakes_and_a_destroyed_one_is_replaced()
    {
        var go = new GameObject("Radio");
        go.SetActive(false);
        var radio = go.AddComponent<Radio>();
        go.SetActive(true);   // wakes: binds and initiates

        Assert.Same(radio, Radio.Instance);
        Assert.Equal(1, radio.initiated);
        EngineObject.DestroyImmediate(go);
        var fresh = Radio.Instance;
        Assert.NotSame(radio, fresh);
    }

    [Fact]
    public void A_destroyed_mono_singleton_is_not_kept_alive_by_its_post()
    {
        var gone = MakeAndDestroyRadio();
        Host.Frame();
        GC.Collect();
        GC.WaitForPendingFinalizers();
        Assert.False(gone.TryGetTarget(out _));
    }

    // Out of line, so no local of the test keeps the object alive.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static WeakReference<GameObject> MakeAndDestroyRadio()
    {
        var go = new GameObject("LoadingCanvas");
        Assert.Same(go.AddComponent<Radio>(), Radio.Instance);
        EngineObject.Destroy(go);
        return new WeakReference<GameObject>(go);
    }

    [Fact]
    public void A_duplicate_core_singleton_removes_itself_and_the_first_stays()
    {
        var first = new GameObject("A").AddComponent<Lamp>();
        var second = new GameObject("B").AddComponent<Lamp>();

        Assert.Same(first, Lamp.Instance);
        Assert.True(second.IsDestroyed);
        Assert.Single(EngineObject.FindObjectsOfType<Lamp>());
    }

    [Fact]
    public void After_its_instance_is_destroyed_a_core_singleton_stays_gone_for_the_run()
    {
        var lamp = Lamp.Instance!;
        Assert.Equal("Lamp", lamp.gameObject.name);
        EngineObject.DestroyImmediate(lamp.gameObject);

        Assert.Null(Lamp.Instance);
        Assert.Empty(EngineObject.FindObjectsOfType<Lamp>());
    }

    [Fact]
    public void The_keep_alive_variant_survives_a_scene_load_and_the_plain_one_does_not()
    {
        Host.Engine.Scenes.Register("One", () => { });
        Host.Engine.Scenes.Register("Two", () => { });
        Host.Engine.Scenes.LoadScene("One");
        Host.Frame();
        var keeper = Keeper.Instance!;
        var lamp = Lamp.Instance!;

        Host.Engine.Scenes.LoadScene("Two");
        Host.Step(0.1);

        Assert.False(keeper.IsDestroyed);
        Assert.True(lamp.IsDestroyed);
        Assert.Same(keeper, Keeper.Instance);
    }

    [Fact]
    public void A_run_long_manager_keeps_the_first_one_across_scenes_and_through_quitting_and_never_makes_a_stand_in()
    {
        Host.Engine.Scenes.Register("One", () => { });
        Host.Engine.Scenes.Register("Two", () => { });
        Host.Engine.Scenes.LoadScene("One");
        Host.Frame();
        Assert.Null(Ledger.instance);

        var first = new GameObject("A").AddComponent<Ledger>();
        var second = new GameObject("B").AddComponent<Ledger>();
        Host.Engine.Scenes.LoadScene("Two");
        Host.Step(0.1);

        Assert.Same(first, Ledger.instance);
        Assert.True(second.IsDestroyed, "the later copy removes itself");
        Assert.False(first.IsDestroyed, "the first outlives the scene load");

        EngineObject.DestroyImmediate(first.gameObject);
        Assert.Null(Ledger.instance);
        Assert.Empty(EngineObject.FindObjectsOfType<Ledger>());

        var next = new GameObject("C").AddComponent<Ledger>();
        Host.Engine.Quit();
        Assert.Same(next, next.boundWhileQuitting);
    }

    [Fact]
    public void A_bind_singleton_missing_from_the_scene_is_an_error_and_none()
    {
        Assert.Null(Bound.Instance);
        Assert.Contains("[SingletonMono][Bound] must be added to scene before run! Instance=null", Lines(LogType.Error));
    }

    [Fact]
    public void Logs_writes_only_forced_lines_while_both_switches_are_off()
    {
        Logs.Log("x", false, Logs.Color.Green);
        Logs.LogError("y");
        Logs.LogError("z", true);

        Assert.DoesNotContain(Logged, m => m.Text is "x" or "y");
        Assert.Contains("z", Lines(LogType.Error));
    }

    public sealed class Holder : SetupBehaviour
    {
        public Lantern.UI.Image? image;
        public List<Lantern.UI.Image>? images;

        public override void LoadComponents()
        {
            LoadComponent.LoadInChildren(ref image, transform, GetType());
            LoadComponent.LoadInChildrens(ref images, transform, GetType());
        }
    }

    [Fact]
    public void Binding_fills_only_what_is_missing_and_finds_inactive_children()
    {
        var root = new GameObject("Root");
        root.SetActive(false);
        var child = new GameObject("Child", typeof(Lantern.UI.RectTransform));
        child.transform.SetParent(root.transform);
        child.SetActive(false);
        var hidden = child.AddComponent<Lantern.UI.Image>();
        var set = new GameObject("Set", typeof(Lantern.UI.RectTransform)).AddComponent<Lantern.UI.Image>();
        var holder = root.AddComponent<Holder>();
        holder.images = [set];

        root.SetActive(true);

        Assert.Same(hidden, holder.image);
        Assert.Same(set, Assert.Single(holder.images));
        Assert.Equal(1, Count("Reset param in " + typeof(Holder).FullName));
        Assert.Equal(0, Count("Reset list in " + typeof(Holder).FullName));
    }
}
