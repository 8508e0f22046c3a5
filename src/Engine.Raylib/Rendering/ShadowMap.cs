using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib.Rendering;

/// <summary>
/// The directional light's depth map over a square of the scene around where the main camera looks, drawn
/// once a frame with every shadow-casting mesh (instanced, depth only), then sampled by the lit shader.
/// </summary>
internal sealed class ShadowMap(PrimitiveMeshes meshes, ModelCache models)
{
    public const int Size = 2048;
    public const int TextureSlot = 10;
    private const float Reach = 60f;

    private const string DepthVertex = """
        #version 330
        in vec3 vertexPosition;
        layout(location = 12) in mat4 instanceTransform;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * instanceTransform * vec4(vertexPosition, 1.0); }
        """;

    private const string DepthFragment = """
        #version 330
        out vec4 finalColor;
        void main() { finalColor = vec4(1.0); }
        """;

    private readonly Dictionary<int, Caster> _casters = [];
    private readonly List<Caster> _active = [];
    private uint _framebuffer;
    private uint _depthTexture;
    private Shader _shader;
    private Raylib_cs.Material _material;
    private bool _failed;

    public bool Ready => _framebuffer != 0;

    public uint DepthTexture => _depthTexture;

    /// <summary>Light view times projection, raylib layout, for the lit shader.</summary>
    public Matrix4x4 LightViewProjection { get; private set; }

    /// <summary>Whether this frame has a shadow map to sample.</summary>
    public bool Active { get; private set; }

    /// <summary>Draws the depth map for <paramref name="light"/> around <paramref name="camera"/>'s view.</summary>
    public unsafe void Render(RenderRegistry registry, Light? light, Camera? camera, int screenWidth, int screenHeight)
    {
        Active = false;
        if (light is not { Shadows: true } || camera is null || !Load())
        {
            return;
        }

        var dir = Vector3.Normalize(Space.ToRaylib(light.Transform.Forward));
        var half = MathF.Max(light.ShadowDistance, 1f) * 0.5f;
        var center = Space.ToRaylib(FocusPoint(camera, half * 2f));
        var up = MathF.Abs(dir.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        var right = Vector3.Normalize(Vector3.Cross(dir, up));
        var lightUp = Vector3.Cross(right, dir);

        // whole texels only, so the shadows do not shimmer as the camera moves
        var texel = half * 2f / Size;
        var cx = Vector3.Dot(center, right);
        var cy = Vector3.Dot(center, lightUp);
        center += (right * ((MathF.Round(cx / texel) * texel) - cx)) + (lightUp * ((MathF.Round(cy / texel) * texel) - cy));

        var view = Raymath.MatrixLookAt(center - (dir * Reach), center, lightUp);
        var projection = Raymath.MatrixOrtho(-half, half, -half, half, 0.5, Reach * 2.0);
        LightViewProjection = Raymath.MatrixMultiply(view, projection);

        Collect(registry, camera.CullingMask);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(_framebuffer);
        Rlgl.Viewport(0, 0, Size, Size);
        Rlgl.ClearScreenBuffers();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.Ortho(-half, half, -half, half, 0.5, Reach * 2.0);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(view);
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();

        // back faces only: the stored depth sits behind lit surfaces, so they never shadow themselves
        Rlgl.SetCullFace(0);
        foreach (var c in _active)
        {
            RL.DrawMeshInstanced(c.Mesh, _material, c.Items, c.Count);
            RenderStats.DrawCalls++;
            c.Count = 0;
        }

        _active.Clear();
        Rlgl.SetCullFace(1);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableFramebuffer();
        Rlgl.Viewport(0, 0, screenWidth, screenHeight);
        Active = true;
    }

    // where the camera looks at the ground, or a point ahead when it looks up
    private static Vector3 FocusPoint(Camera camera, float distance)
    {
        var t = camera.Transform;
        var forward = t.Forward;
        var ahead = distance * 0.5f;
        if (forward.Y < -0.05f)
        {
            ahead = Math.Clamp(-t.Position.Y / forward.Y, 2f, distance * 0.75f);
        }

        return t.Position + (forward * ahead);
    }

    private unsafe void Collect(RenderRegistry registry, int mask)
    {
        var list = registry.MeshRenderers;
        for (var i = 0; i < list.Count; i++)
        {
            var r = list[i];
            if (!r.CastShadows || (mask & (1 << r.GameObject.Layer)) == 0 || r.EffectiveColor.A < 0.999f)
            {
                continue;
            }

            var world = Space.ModelMatrix(r.Transform.WorldMatrix);
            if (r.Model.Length > 0 && models.Find(r.Model) is var index and >= 0)
            {
                var model = models[index];
                for (var m = 0; m < model.MeshCount && m < MeshFeature.MeshesPerModel; m++)
                {
                    Add(MeshFeature.ModelMeshBase + (index * MeshFeature.MeshesPerModel) + m, model.Meshes[m], world);
                }

                continue;
            }

            Add((int)r.Mesh, meshes.Get(r.Mesh), world);
        }
    }

    private void Add(int id, in Mesh mesh, in Matrix4x4 raylibModel)
    {
        if (!_casters.TryGetValue(id, out var c))
        {
            c = new Caster(mesh);
            _casters[id] = c;
        }

        if (c.Count == 0)
        {
            _active.Add(c);
        }

        c.Push(raylibModel);
    }

    private unsafe bool Load()
    {
        if (_framebuffer != 0 || _failed)
        {
            return !_failed;
        }

        _shader = RL.LoadShaderFromMemory(DepthVertex, DepthFragment);
        _shader.Locs[(int)ShaderLocationIndex.MatrixMvp] = RL.GetShaderLocation(_shader, "mvp");
        _shader.Locs[(int)ShaderLocationIndex.MatrixModel] = RL.GetShaderLocationAttrib(_shader, "instanceTransform");
        _material = RL.LoadMaterialDefault();
        _material.Shader = _shader;

        var fbo = Rlgl.LoadFramebuffer();
        var depth = Rlgl.LoadTextureDepth(Size, Size, false);
        Rlgl.EnableFramebuffer(fbo);
        Rlgl.FramebufferAttach(fbo, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        var complete = Rlgl.FramebufferComplete(fbo);
        Rlgl.DisableFramebuffer();
        if (fbo == 0 || depth == 0 || !complete)
        {
            Log.Warning("renderer: no depth target for shadows on this GPU; drawing without them");
            _failed = true;
            return false;
        }

        _framebuffer = fbo;
        _depthTexture = depth;
        return true;
    }

    public void Unload()
    {
        if (_framebuffer != 0)
        {
            Rlgl.UnloadFramebuffer(_framebuffer);
            Rlgl.UnloadTexture(_depthTexture);
            RL.UnloadShader(_shader);
            _framebuffer = 0;
        }
    }

    private sealed class Caster(Mesh mesh) : MatrixList
    {
        public Mesh Mesh { get; } = mesh;
    }
}
