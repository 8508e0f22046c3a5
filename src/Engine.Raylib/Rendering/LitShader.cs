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
        // one fixed slot for every instanced shader: a mesh's vertex array keeps the slot's set-up between draws
        layout(location = 12) in mat4 instanceTransform;
        layout(location = 11) in vec4 instanceColor;
        uniform mat4 mvp;
        uniform mat4 lightVP;
        uniform vec2 uvScale;
        uniform float flipY;
        out vec3 fragNormal;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec4 fragShadowPos;
        void main()
        {
            fragShadowPos = lightVP * instanceTransform * vec4(vertexPosition, 1.0);
            // for rotation times scale, the inverse transpose is the matrix with each axis divided by its length squared
            mat3 m = mat3(instanceTransform);
            vec3 lengthSquared = vec3(dot(m[0], m[0]), dot(m[1], m[1]), dot(m[2], m[2]));
            fragNormal = m * (vertexNormal / max(lengthSquared, vec3(1e-8)));
            vec2 uv = vertexTexCoord * uvScale;
            fragTexCoord = vec2(uv.x, mix(uv.y, 1.0 - uv.y, flipY));
            fragColor = vertexColor * instanceColor;
            gl_Position = mvp * instanceTransform * vec4(vertexPosition, 1.0);
        }
        """;

    private const string Fragment = """
        #version 330
        in vec3 fragNormal;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec4 fragShadowPos;
        uniform sampler2D texture0;
        uniform sampler2D shadowMap;
        uniform float shadowsOn;
        uniform float shadowTexel;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform float unlit;
        out vec4 finalColor;
        // share of light reaching the point: four samples of the light's depth map around it soften the edge
        float Lit()
        {
            if (shadowsOn < 0.5) return 1.0;
            vec3 p = fragShadowPos.xyz / fragShadowPos.w * 0.5 + 0.5;
            if (p.x <= 0.0 || p.x >= 1.0 || p.y <= 0.0 || p.y >= 1.0 || p.z >= 1.0) return 1.0;
            float z = p.z - 0.0012;
            float lit = 0.0;
            lit += z > texture(shadowMap, p.xy + vec2(-0.5, -0.5) * shadowTexel).r ? 0.0 : 1.0;
            lit += z > texture(shadowMap, p.xy + vec2(0.5, -0.5) * shadowTexel).r ? 0.0 : 1.0;
            lit += z > texture(shadowMap, p.xy + vec2(-0.5, 0.5) * shadowTexel).r ? 0.0 : 1.0;
            lit += z > texture(shadowMap, p.xy + vec2(0.5, 0.5) * shadowTexel).r ? 0.0 : 1.0;
            return lit * 0.25;
        }
        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            vec3 n = normalize(fragNormal);
            if (!gl_FrontFacing) n = -n;
            float diffuse = max(dot(n, -lightDir), 0.0);
            // wrap a little light around the terminator so shapes read softly
            float wrap = max((dot(n, -lightDir) + 0.35) / 1.35, 0.0) * 0.25;
            vec3 sky = ambient * (0.85 + 0.15 * n.y);
            float shade = diffuse > 0.0 ? Lit() : 1.0;
            vec3 lit = base.rgb * (sky + lightColor * (diffuse * 0.8 * shade + wrap * (0.6 + 0.4 * shade)));
            finalColor = vec4(mix(lit, base.rgb, unlit), base.a);
        }
        """;

    private int _lightDir;
    private int _lightColor;
    private int _ambient;
    private int _unlit;
    private int _uvScale;
    private int _flipY;
    private int _lightVP;
    private int _shadowMap;
    private int _shadowsOn;
    private int _shadowTexel;
    private int _mvp;
    private int _colDiffuse;
    private int _texture0;
    private bool _shadowsActive;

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
        _lightVP = RL.GetShaderLocation(s, "lightVP");
        _shadowMap = RL.GetShaderLocation(s, "shadowMap");
        _shadowsOn = RL.GetShaderLocation(s, "shadowsOn");
        _shadowTexel = RL.GetShaderLocation(s, "shadowTexel");
        _mvp = s.Locs[(int)ShaderLocationIndex.MatrixMvp];
        _colDiffuse = s.Locs[(int)ShaderLocationIndex.ColorDiffuse];
        _texture0 = RL.GetShaderLocation(s, "texture0");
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

    /// <summary>Points the shader at this frame's shadow map, or turns shadows off.</summary>
    public void SetShadows(ShadowMap shadows)
    {
        _shadowsActive = shadows.Active;
        RL.SetShaderValue(Shader, _shadowsOn, shadows.Active ? 1f : 0f, ShaderUniformDataType.Float);
        if (shadows.Active)
        {
            RL.SetShaderValueMatrix(Shader, _lightVP, shadows.LightViewProjection);
            RL.SetShaderValue(Shader, _shadowMap, ShadowMap.TextureSlot, ShaderUniformDataType.Int);
            RL.SetShaderValue(Shader, _shadowTexel, 1f / ShadowMap.Size, ShaderUniformDataType.Float);
        }
    }

    /// <summary>Binds the shader for a run of <see cref="DrawInstanced"/> calls; colours come with the instances.</summary>
    public unsafe void BeginInstanced()
    {
        Rlgl.EnableShader(Shader.Id);
        var white = Vector4.One;
        Rlgl.SetUniform(_colDiffuse, &white, (int)ShaderUniformDataType.Vec4, 1);
        var slot = 0;
        Rlgl.SetUniform(_texture0, &slot, (int)ShaderUniformDataType.Sampler2D, 1);
    }

    public unsafe void SetSurface(in Surface surface, bool receiveShadows)
    {
        var shadowsOn = receiveShadows && _shadowsActive ? 1f : 0f;
        var unlit = surface.Unlit ? 1f : 0f;
        var flipY = surface.FlipY ? 1f : 0f;
        var tiling = surface.Tiling;
        Rlgl.EnableShader(Shader.Id);
        Rlgl.SetUniform(_shadowsOn, &shadowsOn, (int)ShaderUniformDataType.Float, 1);
        Rlgl.SetUniform(_unlit, &unlit, (int)ShaderUniformDataType.Float, 1);
        Rlgl.SetUniform(_flipY, &flipY, (int)ShaderUniformDataType.Float, 1);
        Rlgl.SetUniform(_uvScale, &tiling, (int)ShaderUniformDataType.Vec2, 1);
    }

    public void DrawInstanced(in Mesh mesh, InstanceBuffer instances) => InstancedDraw.Draw(mesh, Shader.Id, _mvp, instances);

    public static void EndInstanced() => Rlgl.DisableShader();

    public void Unload()
    {
        if (Loaded)
        {
            RL.UnloadShader(Shader);
            Loaded = false;
        }
    }
}
