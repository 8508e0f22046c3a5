using Engine;

namespace Ropewalkers.Tests.Gameplay;

/// <summary>Notes the physics time of the first physics step at which each of its conditions holds.</summary>
public sealed class StepProbe : Component
{
    private Func<bool>[] _conditions = [];
    private double[] _seen = [];

    /// <summary>Adds a probe to a new scene object of the active scene.</summary>
    public static StepProbe Watch(params Func<bool>[] conditions)
    {
        var probe = new SceneObject("StepProbe").AddComponent<StepProbe>();
        probe._conditions = conditions;
        probe._seen = [.. conditions.Select(_ => double.NaN)];
        return probe;
    }

    /// <summary>Physics seconds from the first time condition <paramref name="from"/> held to the first time <paramref name="to"/> did.</summary>
    public double Seconds(int from, int to)
    {
        Assert.False(double.IsNaN(_seen[from]), $"condition {from} never held");
        Assert.False(double.IsNaN(_seen[to]), $"condition {to} never held");
        return _seen[to] - _seen[from];
    }

    protected override void FixedUpdate()
    {
        for (var i = 0; i < _conditions.Length; i++)
        {
            if (double.IsNaN(_seen[i]) && _conditions[i]())
            {
                _seen[i] = Time.FixedTime;
            }
        }
    }
}
