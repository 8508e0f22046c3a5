using Engine.Tests.Support;

namespace Samples.Tests;

/// <summary>A headless test of a demo scene: its components come from the samples and, for the shared click sound, the game.</summary>
public abstract class SampleTest : EngineTest
{
    protected SampleTest(HostOptions options)
        : base(WithSceneAssemblies(options))
    {
    }

    private static HostOptions WithSceneAssemblies(HostOptions options)
    {
        options.ComponentAssemblies.Add(SamplesAssembly.Assembly);
        options.ComponentAssemblies.Add(Ropewalkers.GameAssembly.Assembly);
        return options;
    }
}
