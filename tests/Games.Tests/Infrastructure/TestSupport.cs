using Engine;
using Engine.Hosting;

[assembly: CollectionBehavior(DisableTestParallelization = true)]

namespace Games.Tests.Infrastructure;

/// <summary>A fresh headless engine with the framework's process-wide state cleared before and after.</summary>
public abstract class FrameworkTest : IDisposable
{
    protected FrameworkTest()
    {
        global::Infrastructure.FrameworkStatics.Reset();
        Host = new HeadlessHost(loadSystemFont: false);
        Host.Runtime.MakeCurrent();
    }

    protected HeadlessHost Host { get; }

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
