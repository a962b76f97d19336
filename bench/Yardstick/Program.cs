/*
 * Draws a synthetic scene of a given size as fast as it can for a set time, then prints frame
 * times, phase times and processor time. Main turns the arguments into a Workload and opens the
 * window; Run needs that window's graphics context to build meshes, loop and report. The workload
 * is spread over Batch objects, one instanced draw call each, while Phases splits the time of a
 * frame. Instance and the vertex shader share a convention: the bottom row of an instance matrix
 * carries its colour.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;

namespace Stripeclaw.Yardstick;

/// <summary>
/// The bare-library yardstick: a plain Raylib-cs program that draws the workload the game's
/// <c>--bench</c> reports — the 100-cell ground grid, the same number of instanced draws,
/// instances, vertices and triangles under a comparably simple lit shader, a shadow batch, outlined
/// damage numbers, health bars and a HUD — from the battle camera, with no game logic. The game's
/// frame rate over this one's is how close the game comes to what the library allows here.
/// </summary>
public static unsafe class Program
{
    /// <summary>
    /// The colour arrives in the bottom row of the instance matrix. The shader reads it out and
    /// puts 0, 0, 0, 1 back before transforming; otherwise the colour would distort w and with it
    /// the position.
    /// </summary>
    const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec3 fragNormal;
        out vec4 fragColor;
        void main()
        {
            mat4 model = instanceTransform;
            fragColor = vec4(model[0][3], model[1][3], model[2][3], model[3][3]);
            model[0][3] = 0.0; model[1][3] = 0.0; model[2][3] = 0.0; model[3][3] = 1.0;
            fragNormal = mat3(model) * vertexNormal;
            gl_Position = mvp * model * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// The light wraps past the horizon: d is 0 at a dot product of -0.35 and reaches 1 at 1.0, so
    /// brightness runs from 0.45 to 1.05. A dot product of 0.325 gives d = 0.5 and brightness 0.6.
    /// </summary>
    const string Fragment = """
        #version 330
        in vec3 fragNormal;
        in vec4 fragColor;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main()
        {
            vec3 n = normalize(fragNormal);
            if (gl_FrontFacing) n = -n;
            float d = clamp((dot(n, vec3(0.45, 1.0, 0.35)) + 0.35) / 1.35, 0.0, 1.0);
            finalColor = vec4(fragColor.rgb * (0.45 + 0.6 * d * d), fragColor.a) * texture(texture0, vec2(0.5));
        }
        """;

    /// <summary>
    /// Returns 0 after a run, 1 without a display and 2 for bad arguments. Arguments apply in
    /// order, and --report replaces the whole workload, so --numbers and --bars take effect only
    /// when they come after it.
    /// </summary>
    public static int Main(string[] args)
    {
        var workload = Workload.BusyBattle;
        double seconds = 10;
        int width = 450, height = 975;
        try
        {
            for (int i = 0; i < args.Length; i++)
            {
                switch (args[i])
                {
                    case "--report": workload = Workload.FromReport(File.ReadAllText(Value(args, ref i))); break;
                    case "--seconds": seconds = double.Parse(Value(args, ref i), CultureInfo.InvariantCulture); break;
                    case "--numbers": workload = workload with { damageNumbers = int.Parse(Value(args, ref i), CultureInfo.InvariantCulture) }; break;
                    case "--bars": workload = workload with { healthBars = int.Parse(Value(args, ref i), CultureInfo.InvariantCulture) }; break;
                    default: throw new FormatException($"unknown argument '{args[i]}'");
                }
            }
        }
        catch (Exception e) when (e is FormatException or IOException or OverflowException)
        {
            Console.Error.WriteLine("error: " + e.Message);
            Console.Error.WriteLine("usage: Stripeclaw.Yardstick [--report FILE (a game --bench report)] [--seconds N] [--numbers N] [--bars N]");
            return 2;
        }
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("The yardstick needs a display (run it under xvfb-run).");
            return 1;
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(width, height, "Stripeclaw yardstick");
        // Zero lifts the frame cap, so the loop is not slowed to a target rate.
        Raylib.SetTargetFPS(0);
        try
        {
            Run(workload, seconds, width, height);
        }
        finally
        {
            Raylib.CloseWindow();
        }
        return 0;
    }

    /// <summary>
    /// Moves i onto the value, so the caller's loop steps past it: for "--seconds 5" at index 0, i
    /// becomes 1 and the loop goes on at 2. A missing value ends in the usage text.
    /// </summary>
    static string Value(string[] args, ref int i) =>
        i + 1 < args.Length ? args[++i] : throw new FormatException($"{args[i]} needs a value");

    sealed class Batch(Mesh mesh, Matrix4x4[] matrices)
    {
        public Mesh mesh = mesh;
        public readonly Matrix4x4[] matrices = matrices;
    }

    static void Run(Workload w, double seconds, int width, int height)
    {
        var shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        // DrawMeshInstanced feeds the matrices to the attribute stored in this slot, so it has to
        // point at instanceTransform before the first draw.
        shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
        var material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
        var font = Raylib.LoadFontEx(Path.Combine(AppContext.BaseDirectory, "DejaVuSans-Bold.ttf"), 32, null, 0);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);

        // The fixed seed repeats the same scene on every run with the same workload. An extra draw
        // from it shifts whatever is placed later.
        var rng = new Random(7);
        var batches = new List<Batch>();
        // the ground: 300 units across in 100 × 100 cells, as the battle maps lay theirs
        var ground = Raylib.GenMeshPlane(300f, 300f, 100, 100);
        batches.Add(new Batch(ground, [Instance(Matrix4x4.Identity, new Vector4(0.42f, 0.6f, 0.3f, 1f))]));
        var shadowQuad = Raylib.GenMeshPlane(1f, 1f, 1, 1);
        // Kept out of the batch list because the shadows are drawn after it, blended and without
        // depth writes.
        var shadows = new Matrix4x4[w.healthBars];
        for (int i = 0; i < shadows.Length; i++)
            shadows[i] = Instance(Matrix4x4.CreateScale(2f, 1f, 2f) * Matrix4x4.CreateTranslation(Spot(rng, 0.02f)), new Vector4(0, 0, 0, 0.4f));

        // the rest of the calls share the instances, vertices and triangles the game reported
        int calls = Math.Max(1, w.drawCalls - 2);
        // Takes off the ground's one instance and the shadows, then rounds down. The default
        // workload has 34 calls here, and (704 - 1 - 25) / 34 gives 19 instances each.
        int perBatch = Math.Max(1, (w.instances - 1 - shadows.Length) / calls);
        // The lower bounds leave every instance at least one quad, two triangles and four
        // vertices, even when the ground alone exceeds the reported figures.
        long restTriangles = Math.Max(calls * perBatch * 2L, w.triangles - ground.TriangleCount - 2 * shadows.Length);
        long restVertices = Math.Max(calls * perBatch * 4L, w.vertices - ground.VertexCount - 4 * shadows.Length);
        int meshQuads = (int)Math.Max(1, restTriangles / 2 / (calls * perBatch));
        // For the default workload, 23,898 triangles and 67,817 vertices over 646 instances come
        // to 18 quads and 104 vertices per mesh.
        var props = LowPolyBlob(meshQuads, (int)(restVertices / (calls * perBatch)));
        for (int b = 0; b < calls; b++)
        {
            var m = new Matrix4x4[perBatch];
            var colour = new Vector4(0.3f + 0.7f * (float)rng.NextDouble(), 0.3f + 0.5f * (float)rng.NextDouble(), 0.3f, 1f);
            for (int i = 0; i < perBatch; i++)
                m[i] = Instance(Matrix4x4.CreateScale(0.5f + (float)rng.NextDouble()) * Matrix4x4.CreateTranslation(Spot(rng, 0.5f)), colour);
            batches.Add(new Batch(props, m));
        }

        // The target lies one unit ahead and tan 40° lower, so the camera looks 40° down.
        var camera = new Camera3D(new Vector3(0f, 10f, -25.7f), new Vector3(0f, 10f - MathF.Tan(40f * MathF.PI / 180f), -24.7f), Vector3.UnitY, 64f, CameraProjection.Perspective);
        var numbers = new (Vector3 at, string text)[w.damageNumbers];
        // The texts are made up front, so the timed loop formats no numbers.
        for (int i = 0; i < numbers.Length; i++) numbers[i] = (Spot(rng, 2f), rng.Next(10, 99999).ToString(CultureInfo.InvariantCulture));
        var bars = new Vector3[w.healthBars];
        for (int i = 0; i < bars.Length; i++) bars[i] = Spot(rng, 2.5f);

        long submittedVertices = 0, submittedTriangles = 0;
        foreach (var b in batches) { submittedVertices += (long)b.mesh.VertexCount * b.matrices.Length; submittedTriangles += (long)b.mesh.TriangleCount * b.matrices.Length; }
        // The shadows are not in the batch list, so their quads are added by hand.
        submittedVertices += 4L * shadows.Length;
        submittedTriangles += 2L * shadows.Length;

        var frameMs = new List<double>(8192);
        var phases = new Phases();
        var cpuStart = TimeSpan.Zero;
        var clock = Stopwatch.StartNew();
        double last = 0;
        while (!Raylib.WindowShouldClose() && clock.Elapsed.TotalSeconds < seconds)
        {
            phases.Begin();
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(150, 190, 230, 255));
            Raylib.BeginMode3D(camera);
            foreach (var b in batches) Raylib.DrawMeshInstanced(b.mesh, material, b.matrices, b.matrices.Length);
            // Flushes what rlgl still holds, so that it counts towards this phase.
            Rlgl.DrawRenderBatchActive();
            phases.Lap(Phase.Opaque);
            // Overlapping shadows must not hide one another, so they test depth without writing
            // it. Writing has to be on again before the next frame, because clearing the depth
            // buffer obeys the same mask.
            Rlgl.DisableDepthMask();
            Raylib.DrawMeshInstanced(shadowQuad, material, shadows, shadows.Length);
            Rlgl.EnableDepthMask();
            Raylib.EndMode3D();
            phases.Lap(Phase.Shadows);
            foreach (var bar in bars)
            {
                var p = Raylib.GetWorldToScreen(bar, camera);
                // Drawn after the 3D mode has ended, because the coordinates are screen pixels.
                // The fill is 36 of the 50 pixels inside the border.
                Raylib.DrawRectangle((int)p.X - 26, (int)p.Y - 4, 52, 8, new Color(30, 20, 20, 220));
                Raylib.DrawRectangle((int)p.X - 25, (int)p.Y - 3, 36, 6, new Color(220, 50, 40, 255));
            }
            foreach (var (at, text) in numbers)
            {
                var p = Raylib.GetWorldToScreen(at, camera);
                // The two low bits of k pick the signs, giving the four diagonal offsets; the
                // yellow text must come last to lie on top.
                for (int k = 0; k < 4; k++)
                    Raylib.DrawTextEx(font, text, p + new Vector2((k & 1) == 0 ? 2 : -2, (k & 2) == 0 ? 2 : -2), 26, 0, Color.Black);
                Raylib.DrawTextEx(font, text, p, 26, 0, Color.Yellow);
            }
            Hud(font, width, height);
            phases.Lap(Phase.Interface);
            Raylib.EndDrawing();
            phases.Lap(Phase.Swap);
            // the warm-up frame's phases are dropped with its frame time
            if (frameMs.Count == 0) phases.Clear();
            // processor time after the same warm-up as the game's report
            if (frameMs.Count == WarmupFrames) cpuStart = Environment.CpuUsage.TotalTime;
            double now = clock.Elapsed.TotalMilliseconds;
            frameMs.Add(now - last);
            last = now;
        }

        // The first frame has to go before sorting, while it is still at index 0.
        frameMs.RemoveAt(0);
        frameMs.Sort();
        double mean = frameMs.Average();
        var c = CultureInfo.InvariantCulture;
        Console.WriteLine(string.Create(c, $"yardstick {width}x{height}: {frameMs.Count} frames"));
        Console.WriteLine(string.Create(c, $"  frame ms: mean {mean:F2}  p50 {frameMs[frameMs.Count / 2]:F2}  max {frameMs[^1]:F2}  -> {1000.0 / mean:F1} fps"));
        // The added call is the shadow batch; interface draws are not counted.
        Console.WriteLine(string.Create(c, $"  workload: {batches.Count + 1} draw calls, {batches.Sum(b => b.matrices.Length) + shadows.Length} instances, {submittedVertices} vertices, {submittedTriangles} triangles, {numbers.Length} outlined numbers, {bars.Length} health bars"));
        Console.WriteLine(phases.Report());
        // The processor clock is first read at the end of the 61st frame. Since the first frame
        // was removed from the list, Count - 60 is exactly the number of frames after that
        // reading; the check also keeps the divisor above zero.
        if (frameMs.Count > WarmupFrames)
            Console.WriteLine(string.Create(c, $"  CPU: {(Environment.CpuUsage.TotalTime - cpuStart).TotalMilliseconds / (frameMs.Count - WarmupFrames):F2} ms per frame on all threads after {WarmupFrames} warm-up frames"));
        Raylib.UnloadFont(font);
        Raylib.UnloadShader(shader);
    }

    const int WarmupFrames = 60;

    /// <summary>
    /// The values index Names and _ticks, so the order here must match Names.
    /// </summary>
    enum Phase { Opaque, Shadows, Interface, Swap }

    /// <summary>The frame split as the game's <c>--bench</c> splits it, so the two can be compared
    /// phase by phase: the opaque batches (submitted and handed to the driver), the shadow batch,
    /// the interface (health bars, numbers, HUD) and the swap with the wait for the rasteriser.</summary>
    sealed class Phases
    {
        static readonly string[] Names = ["opaque", "shadows", "interface submit", "swap+wait"];
        readonly long[] _ticks = new long[Names.Length];
        long _last;
        int _frames;

        public void Begin() { _last = Stopwatch.GetTimestamp(); _frames++; }

        /// <summary>
        /// Charges the time since the previous mark to the given phase, so laps must follow the
        /// order of the work, after Begin has set the first mark.
        /// </summary>
        public void Lap(Phase phase)
        {
            long now = Stopwatch.GetTimestamp();
            _ticks[(int)phase] += now - _last;
            _last = now;
        }

        public void Clear() { Array.Clear(_ticks); _frames = 0; }

        public string Report()
        {
            var c = CultureInfo.InvariantCulture;
            var parts = new string[Names.Length];
            // Ticks become milliseconds per frame: 3,000,000 ticks at 10,000,000 per second over
            // 100 frames print as 3.000. The lower bound of 1 avoids dividing by zero frames.
            for (int i = 0; i < Names.Length; i++)
                parts[i] = string.Create(c, $"{Names[i]} {_ticks[i] * 1000.0 / Stopwatch.Frequency / Math.Max(1, _frames):F3}");
            return string.Create(c, $"  frame phases over {_frames} frames, ms per frame: ") + string.Join("; ", parts);
        }
    }

    /// <summary>A point on the part of the field the battle camera looks at.</summary>
    static Vector3 Spot(Random rng, float y) => new(-9f + 18f * (float)rng.NextDouble(), y, -14f + 30f * (float)rng.NextDouble());

    static Matrix4x4 Instance(Matrix4x4 world, Vector4 colour)
    {
        // System.Numerics keeps translation in the fourth row; transposing moves it to the fourth
        // column. For a world matrix of scale and translation that leaves 0, 0, 0, 1 in the bottom
        // row, which can be overwritten with the colour because the shader restores it.
        var m = Matrix4x4.Transpose(world);
        m.M41 = colour.X; m.M42 = colour.Y; m.M43 = colour.Z; m.M44 = colour.W;
        return m;
    }

    /// <summary>A closed low-poly body of about <paramref name="quads"/> flat quads (four own
    /// vertices each, like the game's faceted parts), padded to <paramref name="vertexCount"/>.</summary>
    static Mesh LowPolyBlob(int quads, int vertexCount)
    {
        // Aims for about twice as many slices as rings: 18 quads give 6 by 3, exactly 18. Small
        // requests are rounded up, so 1 quad becomes 3 by 2, or 6.
        int slices = Math.Max(3, (int)MathF.Sqrt(quads * 2));
        int rings = Math.Max(2, quads / slices);
        int n = Math.Max(rings * slices * 4, vertexCount);
        var mesh = new Mesh(n, rings * slices * 2);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocIndices();
        var v = mesh.VerticesAs<Vector3>();
        var nr = mesh.NormalsAs<Vector3>();
        var ix = mesh.IndicesAs<ushort>();
        // Point on the unit sphere: r runs from the top pole at 0 to the bottom pole at rings, and
        // s = slices comes back to s = 0, closing the body.
        Vector3 P(int r, int s)
        {
            float th = MathF.PI * r / rings, ph = 2f * MathF.PI * s / slices;
            return new Vector3(MathF.Sin(th) * MathF.Cos(ph), MathF.Cos(th), MathF.Sin(th) * MathF.Sin(ph));
        }
        int q = 0;
        for (int r = 0; r < rings; r++)
            for (int s = 0; s < slices; s++, q++)
            {
                var a = P(r, s); var b = P(r + 1, s); var cc = P(r + 1, s + 1); var d = P(r, s + 1);
                // The body is centred on the origin, so the sum of the corners points outwards.
                // This also holds at the poles, where two corners coincide and one triangle has no
                // area.
                var normal = Vector3.Normalize(a + b + cc + d);
                v[q * 4] = a; v[q * 4 + 1] = b; v[q * 4 + 2] = cc; v[q * 4 + 3] = d;
                for (int k = 0; k < 4; k++) nr[q * 4 + k] = normal;
                int o = q * 6, i0 = q * 4;
                ix[o] = (ushort)i0; ix[o + 1] = (ushort)(i0 + 1); ix[o + 2] = (ushort)(i0 + 2);
                ix[o + 3] = (ushort)i0; ix[o + 4] = (ushort)(i0 + 2); ix[o + 5] = (ushort)(i0 + 3);
            }
        // Padding repeats existing vertices from the start. No index refers to them, so they raise
        // the vertex count without adding triangles: 72 become 104 in the default workload.
        for (int i = rings * slices * 4; i < n; i++) { v[i] = v[i % (rings * slices * 4)]; nr[i] = nr[i % (rings * slices * 4)]; }
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    /// <summary>
    /// The same fixed content every frame; the lower parts are placed from the bottom edge through
    /// height.
    /// </summary>
    static void Hud(Font font, int width, int height)
    {
        Raylib.DrawRectangle(0, 0, width, 110, new Color(20, 24, 30, 200));
        Raylib.DrawCircle(55, 55, 40, new Color(240, 160, 60, 255));
        Raylib.DrawRectangle(105, 30, 220, 16, new Color(200, 40, 40, 255));
        Raylib.DrawRectangle(105, 60, 180, 16, new Color(40, 120, 220, 255));
        Raylib.DrawTextEx(font, "STAGE 12", new Vector2(110, 82), 20, 0, Color.White);
        Raylib.DrawTextEx(font, "125,430", new Vector2(330, 30), 22, 0, Color.White);
        for (int i = 0; i < 3; i++) Raylib.DrawCircle(90 + i * 135, height - 190, 42, new Color(60, 70, 90, 230));
        Raylib.DrawRectangle(0, height - 100, width, 100, new Color(20, 24, 30, 230));
        string[] labels = ["SKILL", "UPGRADE", "BOSS", "MAP", "ITEM", "SHOP"];
        for (int i = 0; i < labels.Length; i++) Raylib.DrawTextEx(font, labels[i], new Vector2(12 + i * 74, height - 55), 16, 0, Color.White);
    }
}
