/*
 * Times one host step over 1,000 active spinners, with or without 9,000 switched-off ones beside
 * them. The gap between the two parameter rows is what inactive objects add to a frame.
 */
using BenchmarkDotNet.Attributes;
using Engine;

namespace Ropewalkers.Benchmarks;

/// <summary>One frame of 1,000 active objects with one Update each, alone and beside 9,000 inactive ones.</summary>
public class EngineFrameBenchmarks : BenchmarkBase
{
    private HeadlessHost _host = null!;

    [Params(0, 9_000)]
    public int Inactive { get; set; }

    public sealed class Spinner : Component
    {
        public float Angle;

        /// <summary>
        /// Does next to no work, so the figure is mainly the engine's cost of reaching each
        /// component.
        /// </summary>
        protected internal override void Update() => Angle += Time.DeltaTime;
    }

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        for (var i = 0; i < 1_000; i++)
        {
            new SceneObject("active").AddComponent<Spinner>();
        }

        for (var i = 0; i < Inactive; i++)
        {
            var o = new SceneObject("inactive");
            o.AddComponent<Spinner>();
            o.SetActive(false);
        }

        // Must come after both loops, so that all objects are past their first frames.
        _host.StepFrames(10); // past the first Starts: steady state
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void Frame() => _host.Step();
}
