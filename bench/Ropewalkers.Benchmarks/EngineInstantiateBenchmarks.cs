/*
 * Parses a small prefab from JSON once, then times cloning it 2,000 times, which makes 20,000
 * objects. The copies gather in a list that DestroyCopies empties after each iteration, outside
 * the timing, so that each iteration starts from the same world.
 */
using BenchmarkDotNet.Attributes;
using Engine;

namespace Ropewalkers.Benchmarks;

/// <summary>Instantiating a 10-object template 2,000 times.</summary>
public class EngineInstantiateBenchmarks : BenchmarkBase
{
    private const int Copies = 2_000;
    private readonly List<SceneObject> _made = new(Copies);
    private HeadlessHost _host = null!;
    private SceneObject _template = null!;

    /// <summary>
    /// Its fields give each clone a plain value, an object reference, a component reference and a
    /// list to deal with.
    /// </summary>
    public sealed class Part : Component
    {
        public float m_speed = 1f;
        public SceneObject? m_root;
        public Part? m_next;
        public List<int> m_values = [1, 2, 3];

        protected internal override void Update() => m_speed += 0f;
    }

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        // Ten objects with three Parts between them. The references point forwards (p0 to p1),
        // backwards (the weapon's Part to p0) and to the root.
        var json = """
            { "name": "Soldier", "id": "root", "components": [ { "type": "Part", "id": "p0", "fields": { "m_root": { "ref": "root" }, "m_next": { "ref": "p1" } } } ],
              "children": [
                { "name": "Body", "components": [ { "type": "Part", "id": "p1", "fields": { "m_root": { "ref": "root" } } } ], "children": [
                  { "name": "Head" }, { "name": "ArmL" }, { "name": "ArmR" }, { "name": "Weapon", "components": [ { "type": "Part", "fields": { "m_next": { "ref": "p0" } } } ] } ] },
                { "name": "LegL" }, { "name": "LegR" }, { "name": "Shadow" }, { "name": "Label" } ] }
            """;
        _template = SceneFile.ParseTemplate(System.Text.Encoding.UTF8.GetBytes(json), "Soldier.prefab.json");
        _host.Step();
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [IterationCleanup]
    public void DestroyCopies()
    {
        foreach (var o in _made)
        {
            SceneObject.DestroyImmediate(o);
        }

        _made.Clear();
        // One step after the destroys lets the host finish its frame work before the next
        // iteration is timed.
        _host.Step();
    }

    [Benchmark]
    public int Instantiate2000()
    {
        for (var i = 0; i < Copies; i++)
        {
            _made.Add(SceneObject.Instantiate(_template));
        }

        return _made.Count;
    }
}
