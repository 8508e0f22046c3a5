using Engine;

namespace Ropewalkers.Benchmarks;

/// <summary>A headless host of the whole game over the shipped content, saving into a fresh temporary folder.</summary>
internal static class GameHost
{
    public static HeadlessHost New(out string dataFolder)
    {
        dataFolder = Directory.CreateTempSubdirectory("ropewalkers-bench-").FullName;
        var options = new HostOptions { ContentPath = Path.Combine(AppContext.BaseDirectory, "Content"), PersistentDataPath = dataFolder };
        options.ComponentAssemblies.Add(GameAssembly.Assembly);
        return new HeadlessHost(options);
    }
}
