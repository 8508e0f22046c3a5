using System.Numerics;
using Engine;

namespace Ropewalkers.Game.Gameplay.Crowd;

/// <summary>The battle moves shared by soldiers and enemies: a straight step and a blended turn toward a goal.</summary>
internal static class Steering
{
    private const float Epsilon = 1e-6f;

    /// <summary>Zeroes the velocity and moves the body (or the transform) one step toward <paramref name="goal"/>.</summary>
    public static void MoveToward(Transform self, RigidBody? body, Vector3 goal, float speed, float dt)
    {
        var pos = self.Position;
        var delta = goal - pos;
        var length = delta.Length();
        if (length < Epsilon)
        {
            return;
        }

        // never step past the goal: a fighter that reached the point stays on it
        var step = MathF.Min(speed * dt, length);
        var next = pos + (delta / length * step);
        if (body.IsAlive())
        {
            body!.Velocity = Vector3.Zero;
            body.Position = next;
        }
        else
        {
            self.Position = next;
        }
    }

    /// <summary>
    /// Turns the orientation toward the goal about the axis f × v, blended by <paramref name="weight"/>;
    /// a goal straight ahead, straight behind or on top of the fighter leaves it as it is.
    /// </summary>
    public static Quaternion AxisLook(Quaternion current, Vector3 position, Vector3 goal, Vector3 axis, float weight)
    {
        var f = Vector3.Transform(axis, current);
        var v = goal - position;
        if (f.LengthSquared() < Epsilon || v.LengthSquared() < Epsilon)
        {
            return current;
        }

        var cross = Vector3.Cross(f, v);
        if (cross.LengthSquared() < Epsilon * Epsilon)
        {
            return current;
        }

        var cos = Math.Clamp(Vector3.Dot(Vector3.Normalize(f), Vector3.Normalize(v)), -1f, 1f);
        var angle = MathF.Acos(cos);
        var turn = Quaternion.CreateFromAxisAngle(Vector3.Normalize(cross), angle);
        var target = Quaternion.Normalize(turn * current);
        var blended = Quaternion.Lerp(current, target, Math.Clamp(weight, 0f, 1f));
        return float.IsNaN(blended.X) ? current : Quaternion.Normalize(blended);
    }

    /// <summary>A fighter's walk to the crowd's one meeting point: along the ground at its own height, then turning to it.</summary>
    public static void WalkToPoint(Transform self, RigidBody? body, Vector3 point, float speed, float rotateSpeed, float dt)
    {
        var goal = new Vector3(point.X, self.Position.Y, point.Z);
        MoveToward(self, body, goal, speed, dt);
        Turn(self, body, goal, rotateSpeed, dt);
    }

    public static void Turn(Transform self, RigidBody? body, Vector3 goal, float rotateSpeed, float dt)
    {
        var rot = AxisLook(self.Rotation, self.Position, goal, Vector3.UnitZ, rotateSpeed * dt);
        if (body.IsAlive())
        {
            body!.Rotation = rot;
        }
        else
        {
            self.Rotation = rot;
        }
    }
}
