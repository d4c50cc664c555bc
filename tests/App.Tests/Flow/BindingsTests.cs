/*
 * Checks the container that the installers build and what a view sees when it is destroyed
 * mid-work. The first test injects two views from one container and compares the instances they
 * receive. The second steps a simulated host by hand, so the destruction falls between the start
 * of the work and its resumption. Both dispose their world at the end.
 */
using Engine;
using Engine.Content;
using Engine.Injection;
using Helpers;
using Installers;
using Services;
using Store;
using TestSupport;

namespace App.Tests.Flow;

[Collection(SharedStatics.Collection)]
public class BindingsTests
{
    private sealed class ProbeController
    {
    }

    private sealed class ViewA
    {
        [Inject] public DeviceStorage Device = null!;
        [Inject] public ProbeController Controller = null!;
    }

    private sealed class ViewB
    {
        [Inject] public DeviceStorage Device = null!;
        [Inject] public ProbeController Controller = null!;
    }

    [Fact]
    public void Storages_are_shared_and_each_view_gets_its_own_controller()
    {
        using var world = new AppWorld();
        // Added twice on purpose of the check: the build and both injections must still work with
        // a repeated registration.
        ControllerDependencyInstaller.Add<ProbeController>();
        ControllerDependencyInstaller.Add<ProbeController>();
        var builder = new ContainerBuilder()
            .BindSingle(world.Preferences)
            .BindSingle(world.Protected)
            .BindSingle(world.Device)
            .BindSingle(PackedResources.FromFolder())
            .BindSingle(world.Localisation)
            .BindSingle<IDeviceFacilities>(world.Facilities);
        using var container = DependencyInstaller.InstallBindings(builder).Build();
        var a = new ViewA();
        var b = new ViewB();

        container.Inject(a);
        container.Inject(b);

        Assert.Same(a.Device, b.Device);
        Assert.NotSame(a.Controller, b.Controller);
        Assert.Same(container.Resolve<StorageService>(), container.Resolve<StorageService>());
        Assert.IsType<Managers.AudioManagerVolumes>(container.Resolve<IAudioVolumes>());
    }

    private sealed class SlowView : NimbraBehaviour
    {
        /// <summary>
        /// Stays null until the delay has ended, and Assert.True fails on null, so work that never
        /// resumed cannot pass.
        /// </summary>
        public bool? MarkedWhenResumed { get; private set; }

        public string Label { get; private set; } = "start";

        public async Task Work()
        {
            await Runtime.Tasks.Delay(500);
            MarkedWhenResumed = MarkedToDestroy;
            if (MarkedToDestroy) return;
            Label = "done";
        }
    }

    [Fact]
    public void A_view_destroyed_during_its_work_reports_it_when_the_work_resumes()
    {
        using var world = new FlowWorld();
        var view = new GameObject("View").AddComponent<SlowView>();
        TaskHelper.Forget(view.Work, "test");
        // The view is still unmarked after this step, so a true value read later can only come
        // from the Destroy call.
        world.Host.Step();
        Assert.False(view.MarkedToDestroy);

        EngineObject.Destroy(view.GameObject);
        // One second outlasts the 500 ms delay, so Work resumes on the destroyed view and returns
        // before it changes Label.
        world.Host.StepSeconds(1);

        Assert.True(view.MarkedWhenResumed);
        Assert.Equal("start", view.Label);
    }
}
