/*
 * Checks Steering.AxisLook from an identity rotation whose forward axis is +Z: a step of 0.5 must
 * give a unit quaternion even when the goal offers no usable turning axis, and a step of 1 must
 * point forward straight at the goal.
 */
using System.Numerics;
using Ropewalkers.Game.Gameplay;

namespace Ropewalkers.Tests.Gameplay;

public sealed class SteeringTests
{
    public static TheoryData<Vector3, Vector3> Goals => new()
    {
        { Vector3.Zero, Vector3.Zero },            // goal on top of the fighter
        { Vector3.Zero, new Vector3(0f, 0f, 5f) }, // straight ahead: zero cross product
        { Vector3.Zero, new Vector3(0f, 0f, -5f) }, // straight behind: zero cross product too
        { Vector3.Zero, new Vector3(3f, 0f, 0f) },
    };

    [Theory]
    [MemberData(nameof(Goals))]
    public void TurningTowardAnyGoalGivesAUnitRotation(Vector3 position, Vector3 goal)
    {
        var q = Steering.AxisLook(Quaternion.Identity, position, goal, Vector3.UnitZ, 0.5f);
        // Normalising a zero-length direction or cross product yields NaN, which the first three
        // goals would bring out here.
        Assert.False(float.IsNaN(q.X) || float.IsNaN(q.W));
        Assert.Equal(1f, q.Length(), 4);
    }

    [Fact]
    public void AFullTurnFacesTheGoal()
    {
        var q = Steering.AxisLook(Quaternion.Identity, Vector3.Zero, new Vector3(3f, 0f, 0f), Vector3.UnitZ, 1f);
        var forward = Vector3.Transform(Vector3.UnitZ, q);
        Assert.True(Vector3.Distance(Vector3.UnitX, forward) < 1e-4f);
    }
}
