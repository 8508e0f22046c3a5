/*
 * Drives ParabolicMove and TrapBase in a stepped engine scene and compares the positions they
 * reach with values worked out from speed and geometry. Each test builds its scene objects, sets
 * the component's public fields, and then advances the host frame by frame. Step counts stand for
 * seconds through the frame time set in the constructor, so the two must change together.
 */
using System.Numerics;
using Engine;
using Engine.Tests.Support;
using Ropewalkers.Game.Gameplay;

namespace Ropewalkers.Tests.Gameplay;

public sealed class TrapTests : EngineTest
{
    /// <summary>
    /// At 0.01 s a frame, 100 steps make a second; the loop counts and tolerances below rest on
    /// this.
    /// </summary>
    public TrapTests() => Host.FrameTime = 0.01;

    [Fact]
    public void AFlightStartsWithTheBallisticSpeedAndPeaksHalfway()
    {
        var move = new SceneObject("Flyer").AddComponent<ParabolicMove>();
        move.m_moveTime = 1f;
        var done = 0;
        move.m_onFlyDone = () => done++;
        // Over 1 s the 10 units along X need a speed of 10, and landing at the starting height
        // needs an upward speed of half the gravity times the time, so 12.5 implies a gravity of
        // 25.
        Assert.Equal(new Vector3(10f, 12.5f, 0f), move.GetStartSpeed(1f, Vector3.Zero, new Vector3(10f, 0f, 0f)));
        move.Play(new Vector3(10f, 0f, 0f), isLocal: false);
        AdvanceSeconds(0.5);
        // The peak comes at half time: 12.5 * 0.5 - 25 * 0.5² / 2 = 3.125.
        Assert.Equal(3.125f, move.m_track.Max(p => p.Y), 2);
        StepUntil("landed", () => done == 1, 2);
        Assert.True(Vector3.Distance(new Vector3(10f, 0f, 0f), move.Transform.Position) < 0.2f);
    }

    [Fact]
    public void ALineTrapStartsTowardTheSecondPointAndTurnsNearEachEnd()
    {
        var trap = new SceneObject("Trap").AddComponent<TrapBase>();
        var a = new SceneObject("A").Transform;
        var b = new SceneObject("B").Transform;
        b.Position = new Vector3(1f, 0f, 0f);
        var ball = new SceneObject("Ball");
        trap.m_twoObj = [a, b];
        trap.m_targetObj = ball;
        trap.m_moveSpeed = 1f;
        Step();
        var xs = new List<float>();
        for (var i = 0; i < 250; i++)
        {
            Step();
            xs.Add(ball.Transform.Position.X);
        }

        Assert.True(xs[10] > xs[0], "heads for point 1 first");
        // The points lie at 0 and 1 and a step covers 0.01, so the ball has to turn about 0.1
        // short of the second point.
        Assert.InRange(xs.Max(), 0.89f, 0.92f);
        Assert.True(xs[^1] < xs.Max(), "turned back");
    }

    [Fact]
    public void ACirclingTrapOrbitsItsCentreAboutZOnceEveryTurnAndKeepsItsOrientation()
    {
        var trap = new SceneObject("Trap").AddComponent<TrapBase>();
        var centre = new SceneObject("Centre").Transform;
        centre.Position = new Vector3(2f, 1f, 5f);
        var ball = new SceneObject("Ball");
        var start = centre.Position + new Vector3(1.5f, 0f, 0f);
        var facing = MathEx.FromEuler(new Vector3(10f, 35f, 0f));
        ball.Transform.SetPositionAndRotation(start, facing);
        trap.m_twoObj = [centre];
        trap.m_targetObj = ball;
        trap.m_trapType = ETrapType.Around;
        trap.m_moveSpeed = 90f;
        Step();

        // 90 degrees a second: a quarter turn (counter-clockwise seen from +Z) each second, a full orbit in 4 s
        var quarter = ball.Transform.Position;
        for (var i = 0; i < 400; i++)
        {
            Step();
            var p = ball.Transform.Position;
            Assert.Equal(1.5f, Vector3.Distance(p, centre.Position), 3);
            Assert.Equal(centre.Position.Z, p.Z, 4);
            // The dot product is the cosine of half the angle between the rotations, so this
            // tolerates about half a degree.
            Assert.True(Quaternion.Dot(facing, ball.Transform.Rotation) > 0.99999f, "the hazard turned");
            if (i == 99)
            {
                quarter = p;
            }
        }

        Assert.True(Vector3.Distance(centre.Position + new Vector3(0f, 1.5f, 0f), quarter) < 0.03f, $"a quarter turn at {quarter}");
        // One step moves the ball 0.9 degrees, about 0.024 units at radius 1.5, so 0.03 allows the
        // orbit to be one step out of phase.
        Assert.True(Vector3.Distance(start, ball.Transform.Position) < 0.03f, $"back at {ball.Transform.Position}");
    }
}
