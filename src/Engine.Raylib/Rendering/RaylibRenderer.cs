/*
 * Runs the whole frame for a world. Render sets up the GPU side on its first call, sorts the
 * cameras, sets the light and draws the shadow map, then the off-screen cameras, the screen
 * cameras, the 2D pass and the screenshots, and presents. DrawCamera does the work for one camera
 * and is shared with Capture, which serves read-backs through CameraReadback. One RenderContext is
 * reused from frame to frame and rewritten for each camera, so features must read it during their
 * own call. Unload ends it all while the window still exists.
 */
using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib.Rendering;

/// <summary>
/// Draws a frame: every enabled camera by depth (cameras with a target texture first), each with its
/// viewport, clear and culling mask, through the registered render features; then the 2D pass and
/// the screenshots asked for this frame.
/// </summary>
public sealed class RaylibRenderer : IRenderer
{
    private readonly PrimitiveMeshes _meshes = new();
    private readonly ModelCache _models = new();
    private readonly LitShader _shader = new();
    /// <summary>
    /// Rebuilt each frame by SortCameras, lowest depth first, so the last entry is drawn on top.
    /// </summary>
    private readonly List<Camera> _cameras = [];
    private ShadowMap? _shadows;
    private readonly Stopwatch _watch = new();
    private readonly SceneTarget _scene = new();
    private readonly ShownTargets _shown = new();
    private MeshBatches? _batches;
    private Engine.Raylib.UI.UIFeature? _ui;
    private ContactShadowFeature? _contactShadows;
    private SceneWarmUp? _warmUp;
    private RenderContext? _context;
    private int _frame;

    public void Render(World world)
    {
        _watch.Restart();
        // Loading waits for the first frame, and the shader's Loaded flag marks the whole setup as
        // done. The nullable fields are filled here, which is why the code below may use them with
        // a null-forgiving mark.
        if (!_shader.Loaded)
        {
            _shader.Load();
            _batches = new MeshBatches(_shader);
            _shadows = new ShadowMap(_meshes, _models);
            var meshFeature = new MeshFeature(_meshes, _models);
            RenderFeatures.Register(meshFeature);
            _contactShadows = new ContactShadowFeature(_meshes);
            RenderFeatures.Register(_contactShadows);
            _warmUp = new SceneWarmUp(meshFeature, _contactShadows, _shadows);
            RenderFeatures.Register(new LineFeature(_meshes));
            RenderFeatures.Register(new LabelFeature());
            RopeFeature.Register();
            PhysicsDebugFeature.Register();
            ParticleFeature.Register();
            SpriteFeature.Register();
            _ui = Engine.Raylib.UI.UIFeature.Register();
            CameraReadback.Handler = Capture;
        }

        // Also true when there is no context yet. A new world gets a new context, so nothing set
        // for the former one carries over.
        if (_context?.World != world)
        {
            _context = new RenderContext { World = world, Batches = _batches, Meshes = _meshes };
        }

        // a scene just loaded: its pooled crowds are sized for before they come into play
        if (_warmUp!.Due(world))
        {
            _warmUp.Run(world, _batches!, _contactShadows!.DiscSurface());
        }

        var context = _context;
        // The counters add up over all cameras and passes of a frame, so they are cleared once
        // here and not in DrawCamera.
        RenderStats.DrawCalls = 0;
        RenderStats.Instances = 0;
        RenderStats.Triangles = 0;
        context.ScreenWidth = RL.GetScreenWidth();
        context.ScreenHeight = RL.GetScreenHeight();
        var registry = world.GetSystem<RenderRegistry>();
        // Must come before the shadow pass and the camera loops, which all read the sorted list.
        SortCameras(registry.Cameras);
        SetLight(registry.Lights);

        RL.BeginDrawing();
        // Drawn ahead of the cameras because their lit surfaces sample its depth. Only the first
        // registered light casts shadows; with no light, null is passed.
        _shadows!.Render(world, registry, registry.Lights.Count > 0 ? registry.Lights[0] : null, ShadowViewer(), context.ScreenWidth, context.ScreenHeight);
        _shader.SetShadows(_shadows);
        _batches!.ShadowTexture = _shadows.Active ? _shadows.DepthTexture : 0;

        // every off-screen picture first: each target switch ends a batch of the GL's work, and the screen's
        // own is best left whole; a picture nothing shows this frame is not drawn
        var covered = _ui!.Prepare(context);
        // What is on show is gathered at the first camera with a target, so a frame without such
        // cameras does not pay for it.
        var collected = false;
        foreach (var cam in _cameras)
        {
            if (cam.TargetTexture is not { } target)
            {
                continue;
            }

            if (!collected)
            {
                _shown.Collect(registry, world.TryGetSystem<Engine.UI.Core.UISystem>(), _ui.Cover);
                collected = true;
            }

            // The camera is skipped when its texture is not on show, or when no GPU target can be
            // had for it.
            if (_shown.Shows(target) && GpuTextures.Target(target) is { } rt)
            {
                RL.BeginTextureMode(rt);
                DrawCamera(context, cam, target.Width, target.Height);
                RL.EndTextureMode();
            }
        }

        DrawScreenCameras(context, covered);
        // The 2D pass belongs to no camera: features see a null camera, the batches lose the last
        // camera's frustum, and the target size returns to the screen's after any off-screen
        // sizes.
        context.Camera = null;
        _batches!.SetView(default);
        context.TargetWidth = context.ScreenWidth;
        context.TargetHeight = context.ScreenHeight;
        var features = RenderFeatures.All;
        for (var i = 0; i < features.Count; i++)
        {
            Guard(features[i], context, threeD: false);
        }

        // Queued 2D shapes must reach the framebuffer before the screenshots read it, and the
        // screenshots must be taken before EndDrawing swaps the buffers.
        Rlgl.DrawRenderBatchActive();
        ScreenshotWriter.ServeRequests();
        var submitted = _watch.Elapsed.TotalMilliseconds;
        RenderStats.SubmitMilliseconds = submitted;

        // the host keeps the frame cap itself, so this is the GL's queued work and the present alone
        RL.EndDrawing();
        // The watch runs on through EndDrawing, so the earlier reading is subtracted: 4 ms at
        // submission and 6.5 ms now give 2.5 ms.
        RenderStats.EndOfDrawingMilliseconds = _watch.Elapsed.TotalMilliseconds - submitted;

        // The counter is raised first, so pruning starts with the 300th frame and not the first.
        if (++_frame % 300 == 0)
        {
            GpuTextures.Prune();
        }
    }

    // the cameras that draw to the screen, into the scene target and on through the anti-aliasing pass; none
    // under an interface that covers the screen, and none before the last one that clears all of it
    private void DrawScreenCameras(RenderContext context, bool covered)
    {
        int width = context.ScreenWidth, height = context.ScreenHeight;
        var first = -1;
        for (var i = 0; i < _cameras.Count && !covered; i++)
        {
            var cam = _cameras[i];
            if (cam.TargetTexture is null)
            {
                // Each camera that clears the whole screen moves the start to itself; otherwise
                // the earliest screen camera is kept. With cameras A (clears all), B (depth only),
                // C (clears all) and D (depth only), first ends at C, and only C and D are drawn.
                first = ClearsAll(cam) || first < 0 ? i : first;
            }
        }

        // Either there is no screen camera or the interface covers everything. Without that cover
        // the screen is painted black, so no earlier picture remains.
        if (first < 0)
        {
            if (!covered)
            {
                RL.ClearBackground(new Raylib_cs.Color(0, 0, 0, 255));
            }

            return;
        }

        var smoothed = _scene.Begin(width, height);
        // The starting camera leaves some pixels unpainted, because of its flags or a smaller
        // viewport, so black goes underneath.
        if (!ClearsAll(_cameras[first]))
        {
            RL.ClearBackground(new Raylib_cs.Color(0, 0, 0, 255));
        }

        for (var i = first; i < _cameras.Count; i++)
        {
            // Cameras with a target texture may lie between the screen cameras in depth order;
            // Render has already dealt with them.
            if (_cameras[i].TargetTexture is null)
            {
                DrawCamera(context, _cameras[i], width, height);
            }
        }

        if (smoothed)
        {
            // Needed only when Begin reported true; the scene then still has to be brought from
            // its target to the screen.
            _scene.Present(width, height);
        }
    }

    // a camera whose clear paints every pixel of the screen hides whatever was drawn before it
    private static bool ClearsAll(Camera cam)
        => cam.ClearFlags is not (CameraClearFlags.Nothing or CameraClearFlags.Depth)
            && cam.Viewport is { X: <= 0f, Y: <= 0f, XMax: >= 1f, YMax: >= 1f };

    // one camera drawn now into an off-screen target and read back, rows from the top
    private Engine.Rendering.Texture2D? Capture(Camera cam, int width, int height)
    {
        // The context is made by Render, and DrawCamera cannot work without it, so an early call
        // gets null and a log line.
        if (_context is null)
        {
            Log.Error("CameraReadback: the renderer has not drawn a frame yet");
            return null;
        }

        var target = RL.LoadRenderTexture(width, height);
        try
        {
            RL.BeginTextureMode(target);
            RL.ClearBackground(new Raylib_cs.Color(0, 0, 0, 255));
            DrawCamera(_context, cam, width, height);
            Rlgl.DrawRenderBatchActive();
            RL.EndTextureMode();
            var image = RL.LoadImageFromTexture(target.Texture);
            // GL gives a texture's rows from the bottom up, so the flip puts the top row first.
            RL.ImageFlipVertical(ref image);
            // The copy below counts on four bytes a pixel: 640 x 360 makes 921,600 bytes.
            RL.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            var picture = new Engine.Rendering.Texture2D(width, height);
            unsafe
            {
                new ReadOnlySpan<byte>(image.Data, width * height * 4).CopyTo(picture.Pixels);
            }

            RL.UnloadImage(image);
            picture.Apply();
            return picture;
        }
        finally
        {
            RL.UnloadRenderTexture(target);
        }
    }

    private void SortCameras(RenderList<Camera> cameras)
    {
        _cameras.Clear();
        for (var i = 0; i < cameras.Count; i++)
        {
            // insertion keeps equal depths in registration order
            var c = cameras[i];
            var at = _cameras.Count;
            // The comparison is strict, so a camera stops behind those of its own depth: depths 0,
            // 5, 0 come out as the first 0, the second 0, then 5.
            while (at > 0 && _cameras[at - 1].Depth > c.Depth)
            {
                at--;
            }

            _cameras.Insert(at, c);
        }
    }

    // shadows follow the front-most camera drawing to the screen
    private Camera? ShadowViewer()
    {
        for (var i = _cameras.Count - 1; i >= 0; i--)
        {
            if (_cameras[i].TargetTexture is null)
            {
                return _cameras[i];
            }
        }

        // With only off-screen cameras, the one of highest depth stands in; with no camera at all
        // the result is null.
        return _cameras.Count > 0 ? _cameras[^1] : null;
    }

    private void SetLight(RenderList<Light> lights)
    {
        if (lights.Count == 0)
        {
            // no light in the scene: a plain overhead one so nothing turns black
            _shader.SetLight(new Vector3(-0.3f, -1f, -0.4f), new Vector3(0.9f), new Vector3(0.4f, 0.42f, 0.48f));
            return;
        }

        // Only the first light counts. Its direction is converted to raylib's space to match the
        // geometry, and its intensity scales the colour but not the ambient part.
        var light = lights[0];
        var dir = Space.ToRaylib(light.Transform.Forward);
        var c = light.Color * light.Intensity;
        var a = light.Ambient;
        _shader.SetLight(dir, new Vector3(c.R, c.G, c.B), new Vector3(a.R, a.G, a.B));
    }

    private void DrawCamera(RenderContext context, Camera cam, int targetWidth, int targetHeight)
    {
        var v = cam.Viewport;
        // The edges are rounded, and the size is their difference, so neighbouring viewports meet
        // exactly. Two halves of an 801 pixel target become 0 to 400 and 400 to 801, while
        // rounding each width would lose a pixel.
        var x = (int)MathF.Round(Math.Clamp(v.X, 0f, 1f) * targetWidth);
        var y = (int)MathF.Round(Math.Clamp(v.Y, 0f, 1f) * targetHeight);
        var w = (int)MathF.Round(Math.Clamp(v.XMax, 0f, 1f) * targetWidth) - x;
        var h = (int)MathF.Round(Math.Clamp(v.YMax, 0f, 1f) * targetHeight) - y;
        // A viewport wholly outside the target has no area. Leaving here keeps the GL state
        // untouched and the division by h below defined.
        if (w <= 0 || h <= 0)
        {
            return;
        }

        // Shapes still queued belong to the former viewport and must be drawn before it changes.
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(x, y, w, h);
        Clear(cam, x, y, w, h);

        var t = cam.Transform;
        // Near stays above zero and far beyond near, since the projection divides by their
        // difference.
        var near = MathF.Max(cam.NearClipPlane, 1e-3f);
        var far = MathF.Max(cam.FarClipPlane, near + 1e-3f);
        // Half the height of the near plane; PI / 360 halves the angle and turns it into radians.
        // At 60 degrees and near 0.1 this is 0.1 x tan 30 = 0.0577, and right is 0.1026 for a 16:9
        // viewport.
        var top = near * MathF.Tan(Math.Clamp(cam.FieldOfView, 1f, 179f) * MathF.PI / 360f);
        var right = top * w / h;
        Rlgl.MatrixMode(MatrixMode.Projection);
        // Saves the projection that EndMode3D pops at the end of this method, so the two must stay
        // paired.
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.Frustum(-right, right, -top, top, near, far);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(Space.ViewMatrix(t.Position, t.Rotation));
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();

        context.Camera = cam;
        context.TargetWidth = targetWidth;
        context.TargetHeight = targetHeight;
        context.RaylibCamera = new Camera3D(
            Space.ToRaylib(t.Position),
            Space.ToRaylib(t.Position + t.Forward),
            Space.ToRaylib(t.Up),
            cam.FieldOfView,
            CameraProjection.Perspective);

        // Culling uses the same near, far and pixel size as the projection above, so both must
        // change together.
        _batches!.SetView(ViewFrustum.Perspective(t.Position, t.Rotation, cam.FieldOfView, near, far, w, h));
        var features = RenderFeatures.All;
        for (var i = 0; i < features.Count; i++)
        {
            Guard(features[i], context, threeD: true);
            // Instances a feature has added are drawn before the next feature starts, which keeps
            // the features' order on screen. It also runs after a feature whose exception was
            // logged.
            _batches!.Flush();
        }

        RL.EndMode3D();
        // The next user of this target, such as the 2D pass, expects all of it and not this
        // camera's part.
        Rlgl.Viewport(0, 0, targetWidth, targetHeight);
    }

    private static void Clear(Camera cam, int x, int y, int w, int h)
    {
        if (cam.ClearFlags == CameraClearFlags.Nothing)
        {
            return;
        }

        // A GL clear ignores the viewport, so without the scissor a camera with a small viewport
        // would wipe the whole target.
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(x, y, w, h);
        var c = cam.BackgroundColor;
        if (cam.ClearFlags == CameraClearFlags.Depth)
        {
            // clear only depth: colour writes off while the buffers clear
            Rlgl.ColorMask(false, false, false, false);
            Rlgl.ClearScreenBuffers();
            Rlgl.ColorMask(true, true, true, true);
        }
        else
        {
            RL.ClearBackground(new Raylib_cs.Color(c.R8, c.G8, c.B8, c.A8));
        }

        Rlgl.DisableScissorTest();
    }

    private void Guard(IRenderFeature feature, RenderContext context, bool threeD)
    {
        // One failing feature costs only its own drawing: the exception is logged and the others
        // go on. When the world asks for rethrowing, the filter does not match and the exception
        // leaves Render.
        try
        {
            if (threeD)
            {
                feature.Draw3D(context);
            }
            else
            {
                feature.Draw2D(context);
            }
        }
        catch (Exception ex) when (!context.World.RethrowExceptions)
        {
            Log.Exception(ex, $"render feature {feature.GetType().Name}");
        }
    }

    /// <summary>Frees every GPU resource; the window is about to close.</summary>
    public void Unload()
    {
        _scene.Unload();
        // Parts made by the first Render are still null if no frame was drawn, so they are
        // unloaded only when present.
        _shadows?.Unload();
        _batches?.Unload();
        _contactShadows?.Unload();
        _models.Unload();
        _meshes.Unload();
        _shader.Unload();
        GpuTextures.UnloadAll();
        LabelFonts.Unload();
        _ui?.Unload();
        Engine.Raylib.UI.UIShaders.Unload();
    }
}
