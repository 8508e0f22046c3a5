using System.Numerics;
using Raylib_cs;

namespace Engine.Raylib.Rendering;

/// <summary>
/// Draws a mesh once per instance of an uploaded <see cref="InstanceBuffer"/> with the bound shader: the instance
/// matrix at attribute locations 12 to 15 and the instance colour at 11, for every instanced shader alike.
/// </summary>
internal static class InstancedDraw
{
    public const int TransformLocation = 12;
    public const int ColorLocation = 11;
    private const int VertexColorLocation = 3;
    private const int GlFloat = 0x1406;
    private const int GlUnsignedByte = 0x1401;

    /// <summary>
    /// Draws <paramref name="mesh"/> for every instance in <paramref name="buffer"/> (uploaded first) with shader
    /// <paramref name="shaderId"/>, already enabled with its uniforms set; <paramref name="mvpLocation"/> gets
    /// rlgl's current model-view times projection.
    /// </summary>
    public static unsafe void Draw(in Mesh mesh, uint shaderId, int mvpLocation, InstanceBuffer buffer)
    {
        if (buffer.Count == 0 || mesh.VaoId == 0)
        {
            return;
        }

        buffer.Upload();
        Rlgl.EnableShader(shaderId);
        var mvp = Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection());
        Rlgl.SetUniformMatrix(mvpLocation, mvp);

        Rlgl.EnableVertexArray(mesh.VaoId);
        Rlgl.EnableVertexBuffer(buffer.Vbo);
        for (var i = 0; i < 4; i++)
        {
            var location = (uint)(TransformLocation + i);
            Rlgl.EnableVertexAttribute(location);
            Rlgl.SetVertexAttribute(location, 4, GlFloat, false, InstanceData.Stride, i * 16);
            Rlgl.SetVertexAttributeDivisor(location, 1);
        }

        Rlgl.EnableVertexAttribute(ColorLocation);
        Rlgl.SetVertexAttribute(ColorLocation, 4, GlUnsignedByte, true, InstanceData.Stride, InstanceData.ColorOffset);
        Rlgl.SetVertexAttributeDivisor(ColorLocation, 1);
        if (mesh.VboId[VertexColorLocation] == 0)
        {
            // a mesh without vertex colours reads plain white there
            var white = Vector4.One;
            Rlgl.DisableVertexAttribute(VertexColorLocation);
            Rlgl.SetVertexAttributeDefault(VertexColorLocation, &white, (int)ShaderAttributeDataType.Vec4, 1);
        }

        if (mesh.Indices != null)
        {
            Rlgl.DrawVertexArrayElementsInstanced(0, mesh.TriangleCount * 3, null, buffer.Count);
        }
        else
        {
            Rlgl.DrawVertexArrayInstanced(0, mesh.VertexCount, buffer.Count);
        }

        Rlgl.DisableVertexAttribute(ColorLocation);
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
        RenderStats.DrawCalls++;
        RenderStats.Instances += buffer.Count;
        RenderStats.Triangles += (long)Triangles(mesh) * buffer.Count;
    }

    public static int Triangles(in Mesh mesh) => mesh.TriangleCount > 0 ? mesh.TriangleCount : mesh.VertexCount / 3;
}
