using System.Buffers.Binary;
using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Color = Engine.Core.Color;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib.Rendering;

/// <summary>
/// The directional light's depth map over a square of the scene around where the main camera looks, drawn
/// once a frame with every shadow-casting mesh and rope inside the square (instanced, depth only), then sampled
/// by the lit shader. Crowd figures stay out: they cast contact shadows instead.
/// </summary>
internal sealed class ShadowMap(PrimitiveMeshes meshes, ModelCache models) : IMeshSink
{
    public const int Size = 1024;
    public const int TextureSlot = 10;
    private const float Reach = 60f;
    private const int SignatureRoom = 64 + (1024 * (8 + InstanceData.Stride));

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
    private byte[] _last = [];
    private byte[] _now = [];
    private int _lastLength;
    private bool _drawn;
    private readonly List<Caster> _active = [];
    private uint _framebuffer;
    private uint _depthTexture;
    private Shader _shader;
    private int _mvp;
    private bool _failed;
    private Vector3 _boxCenter;
    private Vector3 _boxRight;
    private Vector3 _boxUp;
    private float _boxHalf;

    public bool Ready => _framebuffer != 0;

    public uint DepthTexture => _depthTexture;

    /// <summary>Light view times projection, raylib layout, for the lit shader.</summary>
    public Matrix4x4 LightViewProjection { get; private set; }

    /// <summary>Whether this frame has a shadow map to sample.</summary>
    public bool Active { get; private set; }

    /// <summary>Draws the depth map for <paramref name="light"/> around <paramref name="camera"/>'s view.</summary>
    public unsafe void Render(World world, RenderRegistry registry, Light? light, Camera? camera, int screenWidth, int screenHeight)
    {
        Active = false;
        if (light is not { Shadows: true } || camera is null || !Load())
        {
            _drawn = false;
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

        // the square in engine space, for culling casters
        _boxCenter = Space.ToRaylib(center);
        _boxRight = Space.ToRaylib(right);
        _boxUp = Space.ToRaylib(lightUp);
        _boxHalf = half;
        Collect(registry, camera.CullingMask);
        RopeFeature.Gather(world, camera.CullingMask, meshes, this);

        // the map drawn last is kept while nothing in it moved: the same square, the same casters where they were
        if (SameAsDrawn())
        {
            for (var i = 0; i < _active.Count; i++)
            {
                _active[i].Instances.Clear();
            }

            _active.Clear();
            Active = true;
            return;
        }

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
        for (var i = 0; i < _active.Count; i++)
        {
            var c = _active[i];
            InstancedDraw.Draw(c.Mesh, _shader.Id, _mvp, c.Instances);
            c.Instances.Clear();
        }

        Rlgl.DisableShader();
        _active.Clear();
        Rlgl.SetCullFace(1);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableFramebuffer();
        Rlgl.Viewport(0, 0, screenWidth, screenHeight);
        Active = true;
        _drawn = true;
    }

    // what the map shows, written out (the light's view, then each caster's mesh, count and instances) and held
    // against what the last drawn map showed; the new one is kept for the next frame
    private bool SameAsDrawn()
    {
        var length = 64;
        for (var i = 0; i < _active.Count; i++)
        {
            length += 8 + (_active[i].Instances.Count * InstanceData.Stride);
        }

        Room(length);
        var span = _now.AsSpan(0, length);
        var lvp = LightViewProjection;
        MemoryMarshal.Write(span, in lvp);
        var at = 64;
        for (var i = 0; i < _active.Count; i++)
        {
            var c = _active[i];
            BinaryPrimitives.WriteInt32LittleEndian(span[at..], c.Id);
            BinaryPrimitives.WriteInt32LittleEndian(span[(at + 4)..], c.Instances.Count);
            at += 8;
            var items = MemoryMarshal.AsBytes(c.Instances.Items);
            items.CopyTo(span[at..]);
            at += items.Length;
        }

        var same = _drawn && length == _lastLength && span.SequenceEqual(_last.AsSpan(0, _lastLength));
        (_last, _now) = (_now, _last);
        _lastLength = length;
        return same;
    }

    // both copies of what the map shows grow together, well ahead: a crowd of casters coming into play does not
    // grow them each frame
    private void Room(int length)
    {
        if (_now.Length >= length)
        {
            return;
        }

        var size = Math.Max(length * 2, _now.Length * 2);
        _now = new byte[size];
        if (_last.Length < size)
        {
            var last = new byte[size];
            _last.AsSpan(0, _lastLength).CopyTo(last);
            _last = last;
        }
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

            var world = r.Transform.WorldMatrix;
            if (r.Model.Length > 0 && models.Find(r.Model) is var index and >= 0)
            {
                var model = models[index];
                for (var m = 0; m < model.MeshCount && m < MeshFeature.MeshesPerModel; m++)
                {
                    Add(model.Meshes[m], MeshFeature.ModelMeshBase + (index * MeshFeature.MeshesPerModel) + m, Color.White, world, models.Bounds(index, m));
                }

                continue;
            }

            var segments = r.Segments;
            Add(meshes.Get(r.Mesh, segments), PrimitiveMeshes.Id(r.Mesh, segments), Color.White, world, MeshBounds.Of(r.Mesh));
        }
    }

    /// <summary>
    /// Adds <paramref name="r"/>, if it casts shadows, unculled to the casters of each of its meshes: what a scene's
    /// warm-up gathers before <see cref="KeepRoom"/>.
    /// </summary>
    public unsafe void AddToItsGroups(MeshRenderer r)
    {
        if (!r.CastShadows)
        {
            return;
        }

        var world = r.Transform.WorldMatrix;
        if (r.Model.Length > 0 && models.Find(r.Model) is var index and >= 0)
        {
            var model = models[index];
            for (var m = 0; m < model.MeshCount && m < MeshFeature.MeshesPerModel; m++)
            {
                Push(model.Meshes[m], MeshFeature.ModelMeshBase + (index * MeshFeature.MeshesPerModel) + m, world);
            }

            return;
        }

        Push(meshes.Get(r.Mesh, r.Segments), PrimitiveMeshes.Id(r.Mesh, r.Segments), world);
    }

    /// <summary>
    /// Forgets the casters gathered without drawing them but keeps room for them: their instance buffers and the
    /// copies of what the map shows (vertex buffers grow when drawn, as the mesh batches' do).
    /// </summary>
    public void KeepRoom()
    {
        var length = 64;
        for (var i = 0; i < _active.Count; i++)
        {
            var c = _active[i];
            length += 8 + (c.Instances.Count * InstanceData.Stride);
            c.Instances.Clear();
        }

        Room(length);
        _active.Clear();
    }

    /// <summary>Adds a caster, unless it lies wholly beside the shadow map's square.</summary>
    public void Add(in Mesh mesh, int meshId, Color color, in Matrix4x4 engineWorld, in MeshBounds bounds)
    {
        if (bounds.Radius >= 0f && OutsideBox(bounds, engineWorld))
        {
            return;
        }

        Push(mesh, meshId, engineWorld);
    }

    private void Push(in Mesh mesh, int meshId, in Matrix4x4 engineWorld)
    {
        if (!_casters.TryGetValue(meshId, out var c))
        {
            c = new Caster(mesh, meshId);
            _casters[meshId] = c;
        }

        if (c.Instances.Count == 0)
        {
            _active.Add(c);
        }

        c.Instances.Push(engineWorld, uint.MaxValue);
    }

    private bool OutsideBox(in MeshBounds bounds, in Matrix4x4 engineWorld)
    {
        var local = new Vector3(-bounds.Center.X, bounds.Center.Y, -bounds.Center.Z);
        var d = Vector3.Transform(local, engineWorld) - _boxCenter;
        var sx = new Vector3(engineWorld.M11, engineWorld.M12, engineWorld.M13).LengthSquared();
        var sy = new Vector3(engineWorld.M21, engineWorld.M22, engineWorld.M23).LengthSquared();
        var sz = new Vector3(engineWorld.M31, engineWorld.M32, engineWorld.M33).LengthSquared();
        var reach = _boxHalf + (bounds.Radius * MathF.Sqrt(MathF.Max(sx, MathF.Max(sy, sz))));
        return MathF.Abs(Vector3.Dot(d, _boxRight)) > reach || MathF.Abs(Vector3.Dot(d, _boxUp)) > reach;
    }

    private unsafe bool Load()
    {
        if (_framebuffer != 0 || _failed)
        {
            return !_failed;
        }

        _shader = RL.LoadShaderFromMemory(DepthVertex, DepthFragment);
        _mvp = RL.GetShaderLocation(_shader, "mvp");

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

        // room for the casters of a level (a thousand instances) in both copies of what the map shows, unless a
        // scene's warm-up made more
        if (_now.Length < SignatureRoom)
        {
            _last = new byte[SignatureRoom];
            _now = new byte[SignatureRoom];
        }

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

        foreach (var c in _casters.Values)
        {
            c.Instances.Unload();
        }

        _casters.Clear();
        _drawn = false;
    }

    private sealed class Caster(Mesh mesh, int id)
    {
        public Mesh Mesh { get; } = mesh;

        public int Id { get; } = id;

        public InstanceBuffer Instances { get; } = new();
    }
}
