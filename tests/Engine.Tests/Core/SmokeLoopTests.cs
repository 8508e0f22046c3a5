/*
 * Checks the basic frame loop on a HeadlessHost built directly, without the EngineTest base: a
 * component records its hooks while the host steps three frames.
 */
using Engine;

namespace Engine.Tests.Core;

public sealed class SmokeLoopTests
{
    private sealed class Counter : Component
    {
        public int Updates;
        public readonly List<string> Trace = [];

        protected internal override void Awake() => Trace.Add("Awake");

        protected internal override void OnEnable() => Trace.Add("OnEnable");

        protected internal override void Start() => Trace.Add("Start");

        protected internal override void Update() => Updates++;
    }

    [Fact]
    public void HooksRunInOrderAndUpdateEachFrame()
    {
        using var host = new HeadlessHost(new HostOptions { RethrowExceptions = true });
        var obj = new SceneObject("a");
        var c = obj.AddComponent<Counter>();
        // Awake and OnEnable run inside AddComponent, before any frame; Start waits for the first
        // frame and runs once.
        Assert.Equal(["Awake", "OnEnable"], c.Trace);
        host.StepFrames(3);
        Assert.Equal(["Awake", "OnEnable", "Start"], c.Trace);
        Assert.Equal(3, c.Updates);
    }
}
