using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib.Rendering;

/// <summary>
/// One directional light with a soft sky-ground ambient, drawn for instanced meshes. Compiled in four forms, with
/// and without a texture and with and without the shadow map, so a plain-coloured crowd that takes no shadows
/// runs none of that work for its thousands of parts.
/// </summary>
internal sealed class LitShader
{
    private const string Vertex = """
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
            // the point first, then the view: two matrix-vector products a vertex, not a matrix product
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
        #if SHADOWS
            fragShadowPos = lightVP * world;
        #endif
            // for rotation times scale, the inverse transpose is the matrix with each axis divided by its length squared
            mat3 m = mat3(instanceTransform);
            vec3 lengthSquared = vec3(dot(m[0], m[0]), dot(m[1], m[1]), dot(m[2], m[2]));
            fragNormal = m * (vertexNormal / max(lengthSquared, vec3(1e-8)));
        #if TEXTURED
            vec2 uv = vertexTexCoord * uvScale;
            fragTexCoord = vec2(uv.x, mix(uv.y, 1.0 - uv.y, flipY));
        #endif
            fragColor = vertexColor * instanceColor;
            gl_Position = mvp * world;
        }
        """;

    private const string Fragment = """
        in vec3 fragNormal;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec4 fragShadowPos;
        uniform sampler2D texture0;
        uniform sampler2D shadowMap;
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
        #if TEXTURED
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
        #else
            vec4 base = colDiffuse * fragColor;
        #endif
            vec3 n = normalize(fragNormal);
            if (!gl_FrontFacing) n = -n;
            float diffuse = max(dot(n, -lightDir), 0.0);
            // wrap a little light around the terminator so shapes read softly
            float wrap = max((dot(n, -lightDir) + 0.35) / 1.35, 0.0) * 0.25;
            vec3 sky = ambient * (0.85 + 0.15 * n.y);
        #if SHADOWS
            float shade = diffuse > 0.0 ? Lit() : 1.0;
        #else
            float shade = 1.0;
        #endif
            vec3 lit = base.rgb * (sky + lightColor * (diffuse * 0.8 * shade + wrap * (0.6 + 0.4 * shade)));
            finalColor = vec4(mix(lit, base.rgb, unlit), base.a);
        }
        """;

    // by (textured ? 1 : 0) + (shadows ? 2 : 0)
    private readonly LitProgram[] _programs = new LitProgram[4];
    private LitProgram? _current;
    private bool _shadowsActive;

    public bool Loaded { get; private set; }

    public void Load()
    {
        for (var i = 0; i < _programs.Length; i++)
        {
            var textured = (i & 1) != 0;
            var shadows = (i & 2) != 0;
            var defines = $"#version 330\n#define TEXTURED {(textured ? 1 : 0)}\n#define SHADOWS {(shadows ? 1 : 0)}\n";
            var shader = RL.LoadShaderFromMemory(defines + Vertex, defines + Fragment);
            if (shader.Id == 0 || shader.Id == Rlgl.GetShaderIdDefault())
            {
                Log.Error("renderer: the lit shader did not compile; meshes draw unlit");
            }

            _programs[i] = new LitProgram(shader, textured, shadows);
        }

        Loaded = true;
    }

    /// <summary>Light travelling along <paramref name="direction"/> (raylib space).</summary>
    public void SetLight(Vector3 direction, Vector3 color, Vector3 ambient)
    {
        foreach (var p in _programs)
        {
            p.SetLight(Vector3.Normalize(direction), color, ambient);
        }
    }

    /// <summary>Points the shader at this frame's shadow map, or turns shadows off.</summary>
    public void SetShadows(ShadowMap shadows)
    {
        _shadowsActive = shadows.Active;
        if (shadows.Active)
        {
            _programs[2].SetShadows(shadows.LightViewProjection);
            _programs[3].SetShadows(shadows.LightViewProjection);
        }
    }

    /// <summary>Starts a run of <see cref="SetSurface"/> and <see cref="DrawInstanced"/> calls; colours come with the instances.</summary>
    public void BeginInstanced() => _current = null;

    /// <summary>Binds the form of the shader the surface needs and sets its values.</summary>
    public void SetSurface(in Surface surface, bool receiveShadows)
    {
        var textured = surface.Texture is not null;
        var shadows = receiveShadows && _shadowsActive;
        _current = _programs[(textured ? 1 : 0) + (shadows ? 2 : 0)];
        _current.Bind(surface);
    }

    public void DrawInstanced(in Mesh mesh, InstanceBuffer instances)
    {
        if (_current is { } p)
        {
            InstancedDraw.Draw(mesh, p.Id, p.Mvp, instances);
        }
    }

    public static void EndInstanced() => Rlgl.DisableShader();

    public void Unload()
    {
        if (Loaded)
        {
            foreach (var p in _programs)
            {
                p.Unload();
            }

            Loaded = false;
        }
    }
}
