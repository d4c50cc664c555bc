using Engine;
using Engine.Hosting;

[assembly: Games.Tests.Infrastructure.CurrentEngine]

namespace Games.Tests.Infrastructure;

/// <summary>
/// A fresh headless engine with the framework's process-wide state cleared before and after; such tests run one
/// after another, beside the tests that need no engine of the framework.
/// </summary>
[Collection(TestSupport.SharedStatics.Collection)]
public abstract class FrameworkTest : IDisposable
{
    protected FrameworkTest()
    {
        TestSupport.SharedStatics.Claim();
        global::Infrastructure.FrameworkStatics.Reset();
        global::Infrastructure.Utils.FrameworkWeb.Transport = Web;
        Host = new HeadlessHost(loadSystemFont: false);
        Host.Runtime.MakeCurrent();
        Latest = Host;
    }

    protected HeadlessHost Host { get; }

    /// <summary>What the framework fetches in this test.</summary>
    protected FixtureWeb Web { get; } = new();

    internal static HeadlessHost? Latest;

    protected IEnumerable<string> Errors => Host.Runtime.Log.Errors.Select(e => e.Message);

    protected IEnumerable<string> Lines => Host.Runtime.Log.Entries.Select(e => e.Message);

    protected int Frame => Host.Runtime.Time.FrameCount;

    public virtual void Dispose()
    {
        Host.Dispose();
        global::Infrastructure.FrameworkStatics.Reset();
        GC.SuppressFinalize(this);
    }
}

/// <summary>Makes the test's engine the current one on the thread that runs the test method.</summary>
[AttributeUsage(AttributeTargets.Assembly | AttributeTargets.Class | AttributeTargets.Method)]
public sealed class CurrentEngineAttribute : Xunit.v3.BeforeAfterTestAttribute
{
    // As on the app's main thread, code outside a frame resumes in the engine's continuation queue.
    public override void Before(System.Reflection.MethodInfo methodUnderTest, Xunit.v3.IXunitTest test)
    {
        // Only the framework's own tests: another test, running beside them, keeps its thread to itself.
        if (!typeof(FrameworkTest).IsAssignableFrom(test.TestMethod.TestClass.Class) || FrameworkTest.Latest is not { } host) return;
        host.Runtime.MakeCurrent();
        SynchronizationContext.SetSynchronizationContext(host.Runtime.MainThread);
    }
}
