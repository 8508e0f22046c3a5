/*
 * Opens a raylib window, draws one mesh many times in a single instanced call per frame and prints
 * the mean frame time. Main reads the options, rounds the triangle budget to a whole number per
 * instance, and gets the mesh from Fan and the transposed placement matrices from Field. The
 * shader, mesh and material need the GL context, so they are made only once the window is known to
 * be open. The first ten frames are drawn but left out of the sum. The exit code is 0, or 2 when
 * no window opens.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace CrowdLimit;

/// <summary>
/// What this machine's GL can do for a crowd: the given numbers of instances and triangles in one instanced call
/// with the plainest shader, in the crowd demo's window, camera and field, drawn uncapped. It prints the average
/// frame time, the figure a crowd scene is held against.
/// </summary>
public static class Program
{
    /// <summary>
    /// The names mvp and instanceTransform must match the strings Main looks up; the matrix is an
    /// attribute, so it changes per instance and not per vertex.
    /// </summary>
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        void main()
        {
            gl_Position = mvp * (instanceTransform * vec4(vertexPosition, 1.0));
        }
        """;

    private const string Fragment = """
        #version 330
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            finalColor = colDiffuse;
        }
        """;

    private const int WarmUpFrames = 10;

    public static int Main(string[] args)
    {
        var instances = Option(args, "--instances", 9433);
        var triangles = Option(args, "--triangles", 252568);
        var frames = Option(args, "--frames", 200);
        var msaa = !args.Contains("--no-msaa");
        // The defaults give 252568 / 9433 = 26.8, rounded to 27 triangles each; both Max calls
        // keep zero options from dividing by zero or asking for an empty mesh.
        var perInstance = Math.Max(1, (int)MathF.Round((float)triangles / Math.Max(1, instances)));

        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        // The multisampling hint only counts when it is set before InitWindow creates the context.
        RL.SetConfigFlags(msaa ? ConfigFlags.Msaa4xHint : 0);
        RL.InitWindow(Option(args, "--width", 540), Option(args, "--height", 960), "crowd limit");
        if (!RL.IsWindowReady())
        {
            Console.Error.WriteLine("crowd limit: the window did not open (no display? run under xvfb-run)");
            return 2;
        }

        RL.SetTargetFPS(0);
        var shader = RL.LoadShaderFromMemory(Vertex, Fragment);
        unsafe
        {
            shader.Locs[(int)ShaderLocationIndex.MatrixMvp] = RL.GetShaderLocation(shader, "mvp");
            // The per-instance matrix is an attribute, looked up with the attribute call and
            // stored in the model matrix slot, where DrawMeshInstanced looks for it.
            shader.Locs[(int)ShaderLocationIndex.MatrixModel] = RL.GetShaderLocationAttrib(shader, "instanceTransform");
            shader.Locs[(int)ShaderLocationIndex.ColorDiffuse] = RL.GetShaderLocation(shader, "colDiffuse");
        }

        var mesh = Fan(perInstance);
        var material = RL.LoadMaterialDefault();
        material.Shader = shader;
        unsafe
        {
            material.Maps[(int)MaterialMapIndex.Albedo].Color = new Color(58, 123, 213, 255);
        }

        var transforms = Field(instances);
        // The target is the position plus (0, -sin 42°, cos 42°), so the camera looks 42 degrees
        // down along +z.
        var camera = new Camera3D(new Vector3(0f, 22f, -16f), new Vector3(0f, 22f - MathF.Sin(42f * MathF.PI / 180f), -16f + MathF.Cos(42f * MathF.PI / 180f)), Vector3.UnitY, 55f, CameraProjection.Perspective);
        var watch = new Stopwatch();
        var total = 0.0;
        for (var frame = 0; frame < frames && !RL.WindowShouldClose(); frame++)
        {
            watch.Restart();
            RL.BeginDrawing();
            RL.ClearBackground(new Color(134, 200, 110, 255));
            RL.BeginMode3D(camera);
            RL.DrawMeshInstanced(mesh, material, transforms, transforms.Length);
            RL.EndMode3D();
            RL.EndDrawing();
            // The time is read after EndDrawing, so it includes the buffer swap as well as the
            // submission.
            if (frame >= WarmUpFrames)
            {
                total += watch.Elapsed.TotalMilliseconds;
            }
        }

        // 200 frames leave 190 counted; with ten or fewer nothing is summed and the divisor stays
        // 1.
        var counted = Math.Max(1, frames - WarmUpFrames);
        // The triangles printed are those really drawn, 9433 * 27 = 254691 by default, not the
        // number asked for; the long cast keeps the product from overflowing.
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"crowd limit: 1 draw call, {instances} instances, {(long)instances * perInstance} triangles; average frame {total / counted:0.00} ms over {counted} frames"));
        RL.UnloadMaterial(material);
        RL.CloseWindow();
        return 0;
    }

    // the demo's field: 50 columns 0.9 apart, 2,000 figures, each figure's instances stacked up its height
    private static Matrix4x4[] Field(int instances)
    {
        const int Figures = 2000;
        const int Columns = 50;
        // Rounded up: 9433 instances make 5 levels, 0.8 / 5 = 0.16 apart, so y runs from 0.25 to
        // 0.89.
        var perFigure = (instances + Figures - 1) / Figures;
        var result = new Matrix4x4[instances];
        for (var i = 0; i < instances; i++)
        {
            var figure = i % Figures;
            var level = i / Figures;
            var x = ((figure % Columns) - ((Columns - 1) * 0.5f)) * 0.9f;
            var z = (figure / Columns) * 0.9f;
            var y = 0.25f + (level * 0.8f / perFigure);
            // CreateTranslation puts the offset in the fourth row, for row vectors; the shader
            // multiplies a column vector, so the matrix is transposed.
            result[i] = Matrix4x4.Transpose(Matrix4x4.CreateTranslation(x, y, z));
        }

        return result;
    }

    // a dome of exactly n triangles around a centre, facing the camera, about the area of a figure's average part
    private static unsafe Mesh Fan(int n)
    {
        const float Radius = 0.13f;
        var mesh = new Mesh(n + 1, n);
        mesh.AllocVertices();
        mesh.AllocIndices();
        var v = mesh.VerticesAs<Vector3>();
        v[0] = new Vector3(0f, 0f, -0.08f);
        for (var i = 0; i < n; i++)
        {
            var (sin, cos) = MathF.SinCos(i * MathF.Tau / n);
            v[i + 1] = new Vector3(Radius * cos, Radius * sin, 0f);
        }

        var ix = mesh.IndicesAs<ushort>();
        for (var i = 0; i < n; i++)
        {
            ix[(i * 3) + 0] = 0;
            // The next rim vertex comes before the current one, so the front face looks towards
            // -z, where the camera is. The modulo closes the ring: with n = 4 the last triangle is
            // 0, 1, 4.
            ix[(i * 3) + 1] = (ushort)(1 + ((i + 1) % n));
            ix[(i * 3) + 2] = (ushort)(1 + i);
        }

        RL.UploadMesh(ref mesh, false);
        return mesh;
    }

    /// <summary>
    /// Falls back when the name is absent, is the last argument or is followed by something that is
    /// not an integer; the first occurrence of a name wins.
    /// </summary>
    private static int Option(string[] args, string name, int fallback)
    {
        var i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : fallback;
    }
}
