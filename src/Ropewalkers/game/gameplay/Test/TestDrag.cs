/*
 * Drags a target towards the pointer while button 0 is held, and offers rope diagnostics beside
 * it. Start caches the target's body, position and screen depth; Update uses that depth to turn
 * the pointer into a world point and takes one step towards it. The step goes through the body if
 * there is one, otherwise straight to the transform. The diagnostics read only m_rope and share
 * nothing with the drag.
 */
using System.Globalization;
using System.Numerics;
using Engine;

namespace Ropewalkers.Game.Gameplay.Test;

/// <summary>
/// A developer test: while the pointer is held, the target's body turns towards the pointer's world point
/// and moves to it; rope diagnostics write the rope's lengths and particles to the log.
/// </summary>
public sealed class TestDrag : Component
{
#pragma warning disable IDE1006, CS0649 // names kept from the design; the scene loader sets them by name
    internal SceneObject? m_targetObj;
    internal Rope? m_rope;
    private RigidBody? m_targetRig;
    private Vector3 m_targetInitScreenPos;
    private Vector3 m_targetInitPos;
    internal float m_lerpSpeed = 0.01f;
    private float m_rotateSpeed = 1f;
    internal List<SceneObject> m_cubeList = [];
#pragma warning restore IDE1006, CS0649

    protected override void Start()
    {
        if (m_targetObj is null)
        {
            return;
        }

        m_targetRig = m_targetObj.GetComponent<RigidBody>();
        m_targetInitPos = m_targetObj.Transform.Position;
        // Update needs only the Z of this screen point, the target's depth from the camera;
        // without a main camera the whole point is zero.
        m_targetInitScreenPos = Camera.Main?.WorldToScreenPoint(m_targetInitPos) ?? Vector3.Zero;
    }

    protected override void Update()
    {
        if (!Input.GetMouseButton(0) || m_targetObj is null || Camera.Main is not { } camera)
        {
            return;
        }

        var mouse = Input.MousePosition;
        var p = camera.ScreenToWorldPoint(new Vector3(mouse.X, mouse.Y, m_targetInitScreenPos.Z));
        // Pins the goal to the target's starting Z, so the drag moves it in X and Y only.
        p.Z = m_targetInitPos.Z;
        var from = m_targetObj.Transform.Position;
        // Within 0.1 of the pointer the target rests, which also keeps a zero-length vector out of
        // Normalize below.
        if (Vector3.Distance(p, from) <= 0.1f)
        {
            return;
        }

        var dir = Vector3.Normalize(p - from);
        // The blend factor is speed times frame time: at speed 1 and a 0.02 s frame, the turn
        // covers 0.02 of the way to the goal, so it slows as it gets near.
        var turn = Quaternion.Lerp(Rotation(), MathEx.LookRotation(dir, Vector3.UnitY), m_rotateSpeed * Time.DeltaTime);
        // The step has the same length however far away the pointer is; the distance check above
        // is what ends the movement.
        var to = from + (dir * Time.FixedDeltaTime * m_lerpSpeed);
        if (m_targetRig is not null)
        {
            m_targetRig.MoveRotation(turn);
            m_targetRig.MovePosition(to);
        }
        else
        {
            m_targetObj.Transform.SetPositionAndRotation(to, turn);
        }
    }

    public void DebugLength()
    {
        if (m_rope is null)
        {
            return;
        }

        Log.Info("绳子当前休息长度为=" + m_rope.RestLength.ToString(CultureInfo.InvariantCulture));
        Log.Info("绳子当前拉缩长度为=" + m_rope.CalculateLength().ToString(CultureInfo.InvariantCulture));
    }

    public float AgainCal() => m_rope?.CalculateLength() ?? 0f;

    /// <summary>Writes every rope element's first particle and marks it with a cube.</summary>
    public void GetMsg()
    {
        // Markers of the previous call go first, even when no rope is set, so repeated calls don't
        // pile up cubes.
        foreach (var cube in m_cubeList)
        {
            SceneObject.Destroy(cube);
        }

        m_cubeList.Clear();
        if (m_rope is null)
        {
            return;
        }

        var c = CultureInfo.InvariantCulture;
        for (var i = 0; i < m_rope.Elements.Count; i++)
        {
            var particle = m_rope.Elements[i].Particle1;
            var position = m_rope.GetParticlePosition(particle);
            var rotation = m_rope.GetParticleOrientation(particle);
            Log.Info("<color=green>i=</color>" + i.ToString(c));
            Log.Info("<color=green>粒子1索引为=</color>" + particle.ToString(c));
            Log.Info("<color=green>粒子1位置为=</color>" + string.Format(c, "({0:F2}, {1:F2}, {2:F2})", position.X, position.Y, position.Z));
            Log.Info("<color=green>粒子1旋转为=</color>" + string.Format(c, "({0:F3}, {1:F3}, {2:F3}, {3:F3})", rotation.X, rotation.Y, rotation.Z, rotation.W));
            var cube = new SceneObject("Cube_" + i.ToString(c));
            cube.AddComponent<MeshRenderer>().Mesh = PrimitiveMesh.Cube;
            cube.Transform.SetPositionAndRotation(position, rotation);
            m_cubeList.Add(cube);
            Log.Info("--------------" + i.ToString(c));
        }

        Log.Info("粒子总数为=" + m_rope.Elements.Count.ToString(c));
    }

    public void DebugParticlePoint()
    {
        if (Input.GetKeyDown(KeyCode.Q))
        {
            Log.Info("按键Q");
            GetMsg();
        }
    }

    /// <summary>
    /// The body's rotation wins over the transform's. The null-forgiving access relies on Update
    /// having returned already when m_targetObj is null.
    /// </summary>
    private Quaternion Rotation() => m_targetRig?.Rotation ?? m_targetObj!.Transform.Rotation;
}
