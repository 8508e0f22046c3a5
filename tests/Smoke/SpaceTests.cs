using System.Numerics;
using Engine;
using Engine.Raylib.Rendering;

namespace Smoke;

/// <summary>The engine's left-handed world drawn through raylib's right-handed one keeps what a player sees.</summary>
public sealed class SpaceTests
{
    // raylib layout is the transpose of System.Numerics: turn it back to transform row vectors
    private static Vector3 Apply(Matrix4x4 raylibLayout, Vector3 p) => Vector3.Transform(p, Matrix4x4.Transpose(raylibLayout));

    [Theory]
    [InlineData(0f, 0f, 0f, 0f, 0f, 5f)] // straight ahead
    [InlineData(0f, 0f, 0f, 3f, 1f, 5f)] // ahead, right and up
    [InlineData(30f, -40f, 0f, -2f, 0.5f, 8f)]
    [InlineData(-15f, 170f, 10f, 1f, -2f, 4f)]
    public void ACameraSeesWhatItsScreenMappingSays(float pitch, float yaw, float roll, float x, float y, float depth)
    {
        var rotation = MathEx.FromEuler(pitch, yaw, roll);
        var position = new Vector3(1f, 2f, -3f);

        // a point at camera-local (x, y, depth) in the engine
        var world = position + Vector3.Transform(new Vector3(x, y, depth), rotation);
        var view = Apply(Space.ViewMatrix(position, rotation), Space.ToRaylib(world));

        // GL view space: ahead is -z, right is +x, up is +y
        Assert.Equal(x, view.X, 3);
        Assert.Equal(y, view.Y, 3);
        Assert.Equal(-depth, view.Z, 3);
    }

    [Fact]
    public void ModelsKeepTheirFacingAndWinding()
    {
        // an object turned a quarter right: its forward (+Z) points along world +X
        var world = Matrix4x4.CreateFromQuaternion(MathEx.FromEuler(0f, 90f, 0f)) * Matrix4x4.CreateTranslation(0f, 0f, 10f);
        var model = Space.ModelMatrix(world);
        Assert.True(Vector3.Distance(Space.ToRaylib(new Vector3(0, 0, 10)), Apply(model, Vector3.Zero)) < 1e-4f);

        // a mesh's front (+Z, as model files face) ends up along the object's forward
        var front = Apply(model, Vector3.UnitZ) - Apply(model, Vector3.Zero);
        Assert.True(Vector3.Distance(Space.ToRaylib(Vector3.UnitX), front) < 1e-4f, $"front went to {front}");

        // no mirror on the way, so triangle winding (and back-face culling) is kept
        Assert.True(Matrix4x4.Transpose(model).GetDeterminant() > 0f);
    }
}
