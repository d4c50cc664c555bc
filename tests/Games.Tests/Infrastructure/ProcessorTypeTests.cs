/*
 * Checks that the ARM and x86 tests read the processor type from the device information bound in
 * the project container, which each case replaces with a container holding its own processor
 * string.
 */
using Engine.Device;
using Engine.Injection;
using Infrastructure.Module;

namespace Games.Tests.Infrastructure;

/// <summary>
/// Container.Project is static, so these tests join the shared collection, within which xUnit runs
/// tests one after another.
/// </summary>
[Collection(TestSupport.SharedStatics.Collection)]
public class ProcessorTypeTests
{
    [Theory]
    [InlineData("ARM64 FP ASIMD AES", true, false)]
    [InlineData("Intel x86-64 SSE4.2", false, true)]
    [InlineData("x86 Atom", false, true)]
    public void Processor_families_are_read_from_the_devices_processor_type(string processor, bool arm, bool x86)
    {
        var before = Container.Project;
        using var container = new ContainerBuilder().BindSingle(new DeviceInfo { ProcessorType = processor }).Build();
        Container.Project = container;
        try
        {
            Assert.Equal(arm, Utils.IsARMArchitecture());
            // The finally block puts the earlier container back even when an assertion fails, and
            // does so before the using declaration disposes this one.
            Assert.Equal(x86, Utils.IsX86Architecture());
        }
        finally { Container.Project = before; }
    }
}
