/*
 * Wraps a compiled shader so that callers set light, shadow and surface values without knowing
 * uniform names. The constructor looks the locations up once and sets the values that stay the
 * same for every draw. SetLight and SetShadows store values that the GPU program keeps until they
 * are set again, while Bind makes the program current and writes what differs between surfaces.
 */
using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib.Rendering;

/// <summary>One compiled form of the <see cref="LitShader"/> with its uniform locations.</summary>
internal sealed class LitProgram
{
    private readonly Shader _shader;
    private readonly int _lightDir;
    private readonly int _lightColor;
    private readonly int _ambient;
    private readonly int _unlit;
    private readonly int _uvScale;
    private readonly int _flipY;
    private readonly int _lightVP;
    private readonly int _shadowMap;
    private readonly int _shadowTexel;

    public unsafe LitProgram(Shader shader, bool textured, bool shadows)
    {
        // Shader is a struct, but its Locs is a pointer, so the writes below also reach this copy.
        _shader = shader;
        Mvp = RL.GetShaderLocation(shader, "mvp");
        shader.Locs[(int)ShaderLocationIndex.MatrixMvp] = Mvp;
        // The model matrix slot holds an attribute location instead of a uniform, because each
        // instance brings its own matrix.
        shader.Locs[(int)ShaderLocationIndex.MatrixModel] = RL.GetShaderLocationAttrib(shader, "instanceTransform");
        var colDiffuse = RL.GetShaderLocation(shader, "colDiffuse");
        shader.Locs[(int)ShaderLocationIndex.ColorDiffuse] = colDiffuse;
        _lightDir = RL.GetShaderLocation(shader, "lightDir");
        _lightColor = RL.GetShaderLocation(shader, "lightColor");
        _ambient = RL.GetShaderLocation(shader, "ambient");
        _unlit = RL.GetShaderLocation(shader, "unlit");

        // a form without the texture or the shadows has none of their uniforms: -1 sets nothing
        _uvScale = textured ? RL.GetShaderLocation(shader, "uvScale") : -1;
        _flipY = textured ? RL.GetShaderLocation(shader, "flipY") : -1;
        _lightVP = shadows ? RL.GetShaderLocation(shader, "lightVP") : -1;
        _shadowMap = shadows ? RL.GetShaderLocation(shader, "shadowMap") : -1;
        _shadowTexel = shadows ? RL.GetShaderLocation(shader, "shadowTexel") : -1;

        // colours come with the instances and the material's texture sits on unit 0, for every draw alike
        RL.SetShaderValue(shader, colDiffuse, Vector4.One, ShaderUniformDataType.Vec4);
        if (textured)
        {
            RL.SetShaderValue(shader, RL.GetShaderLocation(shader, "texture0"), 0, ShaderUniformDataType.Sampler2D);
        }
    }

    public uint Id => _shader.Id;

    /// <summary>
    /// Bind does not write this matrix; the draw must, as InstancedDraw.Draw does with the location
    /// passed to it.
    /// </summary>
    public int Mvp { get; }

    public void SetLight(Vector3 direction, Vector3 color, Vector3 ambient)
    {
        RL.SetShaderValue(_shader, _lightDir, direction, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(_shader, _lightColor, color, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(_shader, _ambient, ambient, ShaderUniformDataType.Vec3);
    }

    /// <summary>
    /// Does nothing visible on a form made without shadows, whose three locations are -1.
    /// </summary>
    public void SetShadows(Matrix4x4 lightViewProjection)
    {
        RL.SetShaderValueMatrix(_shader, _lightVP, lightViewProjection);
        // This only names the texture unit to sample; the shadow map itself must be bound to that
        // unit separately.
        RL.SetShaderValue(_shader, _shadowMap, ShadowMap.TextureSlot, ShaderUniformDataType.Int);
        // One texel as a fraction of the map's width, the step between neighbouring samples in
        // 0..1 coordinates.
        RL.SetShaderValue(_shader, _shadowTexel, 1f / ShadowMap.Size, ShaderUniformDataType.Float);
    }

    /// <summary>Makes this form current with a surface's values.</summary>
    public unsafe void Bind(in Surface surface)
    {
        var unlit = surface.Unlit ? 1f : 0f;
        var flipY = surface.FlipY ? 1f : 0f;
        var tiling = surface.Tiling;
        // Rlgl.SetUniform writes to whichever program is current, so this one must be enabled
        // first.
        Rlgl.EnableShader(_shader.Id);
        Rlgl.SetUniform(_unlit, &unlit, (int)ShaderUniformDataType.Float, 1);
        // The location doubles as the test for a textured form; without a texture, tiling and
        // flipping have no meaning.
        if (_uvScale >= 0)
        {
            Rlgl.SetUniform(_flipY, &flipY, (int)ShaderUniformDataType.Float, 1);
            Rlgl.SetUniform(_uvScale, &tiling, (int)ShaderUniformDataType.Vec2, 1);
        }
    }

    /// <summary>
    /// Frees the shader handed to the constructor, so no copy of it may be used afterwards.
    /// </summary>
    public void Unload() => RL.UnloadShader(_shader);
}
