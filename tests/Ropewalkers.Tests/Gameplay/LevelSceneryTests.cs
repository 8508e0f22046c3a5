using System.Numerics;
using Engine;
using Ropewalkers.Game.Gameplay;
using Ropewalkers.Game.UI;

namespace Ropewalkers.Tests.Gameplay;

/// <summary>
/// The scenery of every shipped level keeps out of the way: no tree or bush stands between the start camera and
/// a count or block label, and none stands where the crowds fight.
/// </summary>
public sealed class LevelSceneryTests : LevelTest
{
    // how close a fighter's middle may come to a tree or bush before it stands in it
    private const float FighterRadius = 0.3f;

    public static TheoryData<string> Levels => [.. ShippedLevels.Select(l => l.Level)];

    public static TheoryData<string> BattleLevels => [.. ShippedLevels.Where(l => l.Level is not ("Level_01" or "Level_04" or "Level_07" or "Level_09")).Select(l => l.Level)];

    [Theory]
    [MemberData(nameof(Levels))]
    public void NoTreeOrBushStandsBetweenTheStartCameraAndALabel(string level)
    {
        LoadLevel(level);
        Step(2);
        var camera = Camera.Main!.Transform;
        var labels = SceneObject.FindObjectsOfType<TextLabel3D>().Where(l => l.IsActiveAndEnabled).ToList();
        Assert.NotEmpty(labels);
        foreach (var label in labels)
        {
            // the middle and the corners of the label's glyphs, which face the camera
            var up = camera.Up * (label.Size / 2f);
            var right = camera.Right * (label.Size * 0.3f * label.Text.Length);
            var at = label.Transform.Position;
            foreach (var point in new[] { at, at - up - right, at - up + right, at + up - right, at + up + right })
            {
                foreach (var (name, min, max) in Decorations())
                {
                    Assert.False(SegmentHitsBox(camera.Position, point, min, max),
                        $"{name} stands between the start camera and the label {label.Transform.Parent?.GameObject.Name ?? label.GameObject.Name} at {at}");
                }
            }
        }
    }

    [Theory]
    [MemberData(nameof(BattleLevels))]
    public void NoTreeOrBushStandsWhereTheCrowdsFight(string level)
    {
        Host.FrameTime = 1.0 / 30;
        LoadLevel(level);
        PlayRoute(Array.Find(ShippedLevels, l => l.Level == level).Win);
        StepUntil("the fight", () => Mgr.m_cameraMgr!.CMState == ECMState.CM_Fight, 60);
        var decorations = Decorations().ToList();
        var own = Mgr.m_npcMgr!.NPC_OwnCtrl!.GetOwnList();
        var enemies = Mgr.m_npcMgr!.NPC_EnemyCtrl!.GetEnemyList();
        while (UIMgr.Instance?.ShownGameOver is null && enemies.Count > 0)
        {
            foreach (var fighter in own.Select(n => n.Transform.Position).Concat(enemies.Select(e => e.Transform.Position)))
            {
                foreach (var (name, min, max) in decorations)
                {
                    var inside = fighter.X > min.X - FighterRadius && fighter.X < max.X + FighterRadius
                                 && fighter.Z > min.Z - FighterRadius && fighter.Z < max.Z + FighterRadius;
                    Assert.False(inside, $"a fighter at {fighter} stands in {name}");
                }
            }

            AdvanceSeconds(0.2);
        }
    }

    // the trees' and bushes' boxes: primitives 1 across (capsules and cylinders 2 tall), none of them turned
    private static IEnumerable<(string Name, Vector3 Min, Vector3 Max)> Decorations()
    {
        var scenery = SceneObject.FindObjectsOfType<MeshRenderer>()
            .Where(r => r.IsActiveAndEnabled && (r.GameObject.Name.StartsWith("Tree ", StringComparison.Ordinal) || r.GameObject.Name.StartsWith("Bush ", StringComparison.Ordinal)))
            .ToList();
        Assert.NotEmpty(scenery);
        foreach (var r in scenery)
        {
            var half = r.Transform.LossyScale * new Vector3(0.5f, r.Mesh is PrimitiveMesh.Capsule or PrimitiveMesh.Cylinder ? 1f : 0.5f, 0.5f);
            yield return (r.GameObject.Name, r.Transform.Position - half, r.Transform.Position + half);
        }
    }

    // the slab test of a segment against an axis-aligned box
    private static bool SegmentHitsBox(Vector3 from, Vector3 to, Vector3 min, Vector3 max)
    {
        var d = to - from;
        float enter = 0f, leave = 1f;
        for (var axis = 0; axis < 3; axis++)
        {
            var (o, v, lo, hi) = axis switch { 0 => (from.X, d.X, min.X, max.X), 1 => (from.Y, d.Y, min.Y, max.Y), _ => (from.Z, d.Z, min.Z, max.Z) };
            if (MathF.Abs(v) < 1e-6f)
            {
                if (o < lo || o > hi)
                {
                    return false;
                }

                continue;
            }

            var t0 = (lo - o) / v;
            var t1 = (hi - o) / v;
            enter = MathF.Max(enter, MathF.Min(t0, t1));
            leave = MathF.Min(leave, MathF.Max(t0, t1));
            if (enter > leave)
            {
                return false;
            }
        }

        return true;
    }
}
