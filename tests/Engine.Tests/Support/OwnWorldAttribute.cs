using System.Reflection;
using Xunit.Sdk;

namespace Engine.Tests.Support;

/// <summary>
/// Gives a test that made no host its own fresh world, so tests running side by side never share the clock,
/// registries or log listeners of the process's default world. A test base that made a host keeps its world.
/// </summary>
[AttributeUsage(AttributeTargets.Assembly | AttributeTargets.Class | AttributeTargets.Method)]
public sealed class OwnWorldAttribute : BeforeAfterTestAttribute
{
    public override void Before(MethodInfo methodUnderTest)
    {
        if (!World.HasCurrent)
        {
            new World().MakeCurrent();
        }
    }
}
