using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib.Rendering;

/// <summary>One directional light with a soft sky-ground ambient, drawn for instanced meshes.</summary>
internal sealed class LitShader
{
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        uniform vec2 uvScale;
        uniform float flipY;
        out vec3 fragNormal;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            // for rotation times scale, the inverse transpose is the matrix with each axis divided by its length squared
            mat3 m = mat3(instanceTransform);
            vec3 lengthSquared = vec3(dot(m[0], m[0]), dot(m[1], m[1]), dot(m[2], m[2]));
            fragNormal = m * (vertexNormal / max(lengthSquared, vec3(1e-8)));
            vec2 uv = vertexTexCoord * uvScale;
            fragTexCoord = vec2(uv.x, mix(uv.y, 1.0 - uv.y, flipY));
            fragColor = vertexColor;
            gl_Position = mvp * instanceTransform * vec4(vertexPosition, 1.0);
        }
        """;

    private const string Fragment = """
        #version 330
        in vec3 fragNormal;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform float unlit;
        out vec4 finalColor;
        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            vec3 n = normalize(fragNormal);
            if (!gl_FrontFacing) n = -n;
            float diffuse = max(dot(n, -lightDir), 0.0);
            // wrap a little light around the terminator so shapes read softly
            float wrap = max((dot(n, -lightDir) + 0.35) / 1.35, 0.0) * 0.25;
            vec3 sky = ambient * (0.85 + 0.15 * n.y);
            vec3 lit = base.rgb * (sky + lightColor * (diffuse * 0.8 + wrap));
            finalColor = vec4(mix(lit, base.rgb, unlit), base.a);
        }
        """;

    private int _lightDir;
    private int _lightColor;
    private int _ambient;
    private int _unlit;
    private int _uvScale;
    private int _flipY;

    public Shader Shader { get; private set; }

    public Raylib_cs.Material Material { get; private set; }

    public bool Loaded { get; private set; }

    public unsafe void Load()
    {
        Shader = RL.LoadShaderFromMemory(Vertex, Fragment);
        if (Shader.Id == 0 || Shader.Id == Rlgl.GetShaderIdDefault())
        {
            Log.Error("renderer: the lit shader did not compile; meshes draw unlit");
        }

        var s = Shader;
        s.Locs[(int)ShaderLocationIndex.MatrixMvp] = RL.GetShaderLocation(s, "mvp");
        s.Locs[(int)ShaderLocationIndex.MatrixModel] = RL.GetShaderLocationAttrib(s, "instanceTransform");
        s.Locs[(int)ShaderLocationIndex.ColorDiffuse] = RL.GetShaderLocation(s, "colDiffuse");
        _lightDir = RL.GetShaderLocation(s, "lightDir");
        _lightColor = RL.GetShaderLocation(s, "lightColor");
        _ambient = RL.GetShaderLocation(s, "ambient");
        _unlit = RL.GetShaderLocation(s, "unlit");
        _uvScale = RL.GetShaderLocation(s, "uvScale");
        _flipY = RL.GetShaderLocation(s, "flipY");
        var material = RL.LoadMaterialDefault();
        material.Shader = s;
        Material = material;
        Loaded = true;
    }

    /// <summary>Light travelling along <paramref name="direction"/> (raylib space).</summary>
    public void SetLight(Vector3 direction, Vector3 color, Vector3 ambient)
    {
        RL.SetShaderValue(Shader, _lightDir, Vector3.Normalize(direction), ShaderUniformDataType.Vec3);
        RL.SetShaderValue(Shader, _lightColor, color, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(Shader, _ambient, ambient, ShaderUniformDataType.Vec3);
    }

    public void SetSurface(in Surface surface)
    {
        RL.SetShaderValue(Shader, _unlit, surface.Unlit ? 1f : 0f, ShaderUniformDataType.Float);
        RL.SetShaderValue(Shader, _flipY, surface.FlipY ? 1f : 0f, ShaderUniformDataType.Float);
        RL.SetShaderValue(Shader, _uvScale, surface.Tiling, ShaderUniformDataType.Vec2);
    }

    public void Unload()
    {
        if (Loaded)
        {
            RL.UnloadShader(Shader);
            Loaded = false;
        }
    }
}
