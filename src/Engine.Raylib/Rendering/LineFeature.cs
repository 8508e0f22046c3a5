/*
 * Goes through the world's lines once per camera and draws each in one of two ways. Flat lines
 * become quads in rlgl's immediate batch, which Draw3D flushes itself while culling is still off.
 * Tubes only queue instances of shared meshes in the context's batches, which are drawn after
 * Draw3D returns. Both work on world positions segment by segment and skip segments of almost no
 * length, which have no direction.
 */
using System.Numerics;
using Raylib_cs;

namespace Engine.Raylib.Rendering;

/// <summary>Draws <see cref="LineRenderer"/>s: flat strips facing the camera, or lit tubes of instanced segments.</summary>
internal sealed class LineFeature(PrimitiveMeshes meshes) : IRenderFeature
{
    /// <summary>
    /// The side count is added to make the mesh id, so tubes of 12 sides share id 2012 and never
    /// mix with those of another count.
    /// </summary>
    private const int TubeMeshBase = 2000;

    public int Order => 100;

    public void Draw3D(RenderContext context)
    {
        var camera = context.Camera!;
        var lines = context.World.GetSystem<RenderRegistry>().Lines;
        var eye = camera.Transform.Position;
        var mask = camera.CullingMask;
        var anyFlat = false;
        for (var i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            // CullingMask has one bit per layer: layer 3 is tested against 8. Fewer than two
            // points make no segment.
            if ((mask & (1 << line.GameObject.Layer)) == 0 || line.PositionCount < 2)
            {
                continue;
            }

            if (line.Tube)
            {
                Tube(context, line);
            }
            else
            {
                if (!anyFlat)
                {
                    Rlgl.DisableBackfaceCulling();
                    anyFlat = true;
                }

                Strip(line, eye);
            }
        }

        if (anyFlat)
        {
            // Culling applies when the batch is drawn, not when vertices are queued, so the flush
            // must come before it is switched back on.
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableBackfaceCulling();
            RenderStats.DrawCalls++;
        }
    }

    private static void Strip(LineRenderer line, Vector3 eye)
    {
        var c = line.Color;
        var half = line.Width * 0.5f;
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(c.R8, c.G8, c.B8, c.A8);
        for (var i = 0; i < line.PositionCount - 1; i++)
        {
            var a = line.WorldPosition(i);
            var b = line.WorldPosition(i + 1);
            var dir = b - a;
            if (dir.LengthSquared() < 1e-12f)
            {
                continue;
            }

            // The cross product is at right angles to both the segment and the line to the eye,
            // which turns the quad's face to the camera. A segment along X seen from -Z gets a
            // side along +Y; with Width 0.2 the quad reaches 0.1 to either side.
            var side = Vector3.Cross(dir, eye - ((a + b) * 0.5f));
            // An eye in line with the segment gives a zero cross product, which cannot be
            // normalised, so world X stands in.
            side = side.LengthSquared() < 1e-12f ? Vector3.UnitX * half : Vector3.Normalize(side) * half;
            Vertex(a - side);
            Vertex(a + side);
            Vertex(b + side);
            Vertex(b - side);
        }

        Rlgl.End();
    }

    private static void Vertex(Vector3 engine)
    {
        var r = Space.ToRaylib(engine);
        Rlgl.Vertex3f(r.X, r.Y, r.Z);
    }

    private void Tube(RenderContext context, LineRenderer line)
    {
        // The floor keeps the scale matrix from collapsing to zero, and at least three sides are
        // needed to enclose a volume.
        var radius = MathF.Max(line.Radius, 1e-4f);
        var sides = Math.Clamp(line.Sides, 3, 48);
        var mesh = meshes.Tube(sides);
        var batches = context.Batches!;
        var color = line.Color;
        for (var i = 0; i < line.PositionCount - 1; i++)
        {
            var a = line.WorldPosition(i);
            var b = line.WorldPosition(i + 1);
            var dir = b - a;
            var length = dir.Length();
            if (length < 1e-6f)
            {
                continue;
            }

            var rotation = FromTo(Vector3.UnitY, dir / length);
            // Matrices apply left to right: scale, turn, then move to the midpoint. The factors
            // suit a mesh of radius 0.5 running from -1 to 1 in Y: a segment of length 4 and
            // radius 0.1 scales by (0.2, 2, 0.2).
            var world = Matrix4x4.CreateScale(radius * 2f, length * 0.5f, radius * 2f)
                * Matrix4x4.CreateFromQuaternion(rotation)
                * Matrix4x4.CreateTranslation((a + b) * 0.5f);
            batches.Add(mesh, TubeMeshBase + sides, color, MeshBatches.Plain, world, MeshBounds.Tube);

            // round joints (and ends) so bends stay closed
            var joint = Matrix4x4.CreateScale(radius * 2f) * Matrix4x4.CreateTranslation(b);
            batches.Add(meshes.Get(PrimitiveMesh.Sphere), PrimitiveMesh.Sphere, color, MeshBatches.Plain, joint);
            // Segments add a sphere at their far end only, so the first also adds one at its
            // start: four separate points give three tubes and four spheres.
            if (i == 0)
            {
                var start = Matrix4x4.CreateScale(radius * 2f) * Matrix4x4.CreateTranslation(a);
                batches.Add(meshes.Get(PrimitiveMesh.Sphere), PrimitiveMesh.Sphere, color, MeshBatches.Plain, start);
            }
        }
    }

    /// <summary>The shortest rotation taking unit vector <paramref name="from"/> onto unit vector <paramref name="to"/>.</summary>
    internal static Quaternion FromTo(Vector3 from, Vector3 to)
    {
        var d = Vector3.Dot(from, to);
        if (d > 0.999999f)
        {
            return Quaternion.Identity;
        }

        // Opposite vectors have no single shortest turn, and the formula below would normalise
        // nearly zero. Any perpendicular axis serves for the half turn; X is tried first, then Z
        // when from lies along X.
        if (d < -0.999999f)
        {
            var axis = Vector3.Cross(Vector3.UnitX, from);
            if (axis.LengthSquared() < 1e-6f)
            {
                axis = Vector3.Cross(Vector3.UnitZ, from);
            }

            return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.PI);
        }

        var c = Vector3.Cross(from, to);
        // Cross product and 1 + d, once normalised, encode half the angle. From +Y to +X this is
        // (0, 0, -1, 1) before normalising, a quarter turn about -Z.
        return Quaternion.Normalize(new Quaternion(c.X, c.Y, c.Z, 1f + d));
    }

    public void Draw2D(RenderContext context)
    {
    }
}
