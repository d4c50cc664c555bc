/*
 * Tests the injection container through a small graph: a single Store, a transient
 * ScreenController that receives the Store, and a View behaviour that receives a controller while
 * its base class receives the Store. Tests either resolve from the container directly or attach it
 * to a host's runtime, after which templates and scenes fill the fields of the behaviours they
 * build. Attaching has to come before the objects are made.
 */
using Engine;
using Engine.Injection;

namespace Engine.Tests.Injection;

public class ContainerTests
{
    public sealed class Store
    {
        /// <summary>
        /// Static, so it keeps counting from test to test; a check must compare with a count taken
        /// beforehand, not with a fixed number.
        /// </summary>
        public static int Created;
        public Store() => Created++;
    }

    public sealed class ScreenController
    {
        [Inject] public Store Store = null!;
    }

    public class ViewBase : Behaviour
    {
        [Inject] private Store store = null!;
        public Store BaseStore => store;
    }

    public sealed class View : ViewBase
    {
        [Inject] public ScreenController Controller = null!;
        /// <summary>
        /// Set during Awake, so it tells whether injection had already happened by then, which
        /// looking at Controller afterwards could not show.
        /// </summary>
        public bool HadControllerOnAwake;

        protected internal override void Awake() => HadControllerOnAwake = Controller is not null;
    }

    /// <summary>
    /// Each call makes a separate container with a Store of its own.
    /// </summary>
    private static Container Build() => new ContainerBuilder().BindSingle<Store>().BindTransient<ScreenController>().Build();

    [Fact]
    public void A_single_is_created_when_the_container_is_built_and_shared_while_transients_are_fresh()
    {
        var before = Store.Created;
        using var c = Build();
        Assert.Equal(before + 1, Store.Created); // made at build time, not on first use
        Assert.Same(c.Resolve<Store>(), c.Resolve<Store>());
        Assert.Equal(before + 1, Store.Created);
        var a = c.Resolve<ScreenController>();
        var b = c.Resolve<ScreenController>();
        Assert.NotSame(a, b);
        Assert.Same(a.Store, b.Store);
    }

    [Fact]
    public void Binding_a_single_twice_still_gives_one_instance()
    {
        var store = new Store();
        using var c = new ContainerBuilder().BindSingle(store).BindSingle(store).Build();
        Assert.Same(store, c.Resolve<Store>());
    }

    [Fact]
    public void A_template_s_nested_behaviours_get_their_fields_injected_before_they_wake()
    {
        using var host = TestHosts.Create();
        using var c = Build();
        c.Attach(host.Runtime);
        var template = new ObjectTemplate("Popup", parent =>
        {
            var root = new GameObject("Root", parent);
            var inner = new GameObject("Inner", root.Transform);
            // Hidden before its View is added, so this branch tests injection into a behaviour
            // that has not woken.
            inner.SetActive(false);
            inner.AddComponent<View>();
            root.AddComponent<View>();
            return root;
        });
        var made = template.Instantiate();
        var views = made.GetComponentsInChildren<View>(includeInactive: true);
        Assert.Equal(2, views.Length);
        Assert.All(views, v =>
        {
            Assert.NotNull(v.Controller);
            Assert.Same(c.Resolve<Store>(), v.BaseStore); // a base class's private field too
        });
        Assert.NotSame(views[0].Controller, views[1].Controller);
        // Only the root's view is asked, since the one on the inactive Inner has had no Awake to
        // set its flag.
        Assert.True(made.GetComponent<View>()!.HadControllerOnAwake);
    }

    [Fact]
    public void Scene_objects_are_injected_when_the_scene_is_built()
    {
        using var host = TestHosts.Create();
        using var c = Build();
        c.Attach(host.Runtime);
        host.Runtime.Scenes.Register("S", _ => new GameObject("V").AddComponent<View>());
        _ = host.Runtime.Scenes.LoadSceneAsync("S");
        // The load is not awaited; stepping the host is what gets the scene built.
        host.Step();
        var v = GameObject.FindObjectOfType<View>()!;
        Assert.True(v.HadControllerOnAwake);
    }

    [Fact]
    public void Static_code_resolves_from_the_project_container_and_unbound_types_fail_clearly()
    {
        using var c = Build();
        Container.Project = c;
        Assert.Same(c.Resolve<Store>(), Container.ResolveProject<Store>());
        var e = Assert.Throws<InvalidOperationException>(() => c.Resolve<View>());
        Assert.Contains("View", e.Message);
        // Disposed before the scope ends, to show that the static lookup then throws. The using
        // disposes it a second time, so Dispose must bear repeated calls.
        c.Dispose();
        Assert.Throws<InvalidOperationException>(() => Container.ResolveProject<Store>());
    }
}
