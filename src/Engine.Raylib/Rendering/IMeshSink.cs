using System.Numerics;
using Raylib_cs;
using Color = Engine.Core.Color;

namespace Engine.Raylib.Rendering;

/// <summary>Where features put plain mesh instances: the camera's batches, or the light's shadow map.</summary>
internal interface IMeshSink
{
    /// <summary>Adds one instance at <paramref name="engineWorld"/>, dropped when it cannot be seen.</summary>
    void Add(in Mesh mesh, int meshId, Color color, in Matrix4x4 engineWorld, in MeshBounds bounds);
}
