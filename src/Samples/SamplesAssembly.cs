namespace Samples;

/// <summary>Marker for the samples' assembly, so hosts can hand the demo scenes' components to the scene loader.</summary>
public static class SamplesAssembly
{
    public static System.Reflection.Assembly Assembly => typeof(SamplesAssembly).Assembly;
}
