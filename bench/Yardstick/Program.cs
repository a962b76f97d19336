/*
 * Draws one frozen battle snapshot over and over for a set time and prints how long the frames
 * took. Main settles the options, takes the snapshot and opens the window; Run then turns the
 * snapshot into GPU meshes, textures and per-instance matrices before the timed loop, so a frame
 * does little more than submit ready arrays. Inside Run, the local functions share one material
 * and the draw counters, and DrawFrame leaves the frame open for its caller to finish with
 * EndDrawing. Phases splits the time between successive laps, so the laps must follow the order in
 * which the work is done. Instance and the vertex shader form a pair: one packs a colour into the
 * matrix, the other takes it out.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;
using EngineMesh = Stripeclaw.Engine.Mesh;
using EngineTexture = Stripeclaw.Engine.Texture2D;

namespace Stripeclaw.Yardstick;

/// <summary>
/// The bare-library yardstick: a plain Raylib-cs program that draws what the busy battle draws —
/// the game's own meshes (ground, props, units, effects) as one moment of the battle left them
/// (<see cref="Snapshot"/>, taken headless before the window opens), from the battle camera —
/// the plain way a good program on this library would: instanced draws grouped by mesh and
/// surface under one per-pixel lit shader with the game's features (texture, fog, ambient,
/// emission), textured blob shadows, a blended translucent pass, a sorted transparent pass and
/// camera-facing particles, then health bars, damage numbers (one quad per glyph, outlined in the
/// shader) and a HUD, the counts read from the game's report. No game code runs once the window
/// is open. The game's frame rate over this one's is how far the game is ahead of, or behind,
/// what the library gives by itself here.
/// </summary>
public static unsafe class Program
{
    /// <summary>
    /// The bottom row of an affine matrix is 0, 0, 0, 1, so Instance stores the colour there and
    /// saves a second instance attribute. The shader must read the tint first and then restore the
    /// row, or positions would be skewed by the colour. The inverse transpose keeps normals
    /// perpendicular to their faces when the scale differs per axis.
    /// </summary>
    const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        uniform vec2 uvScale;
        out vec3 fragPosition;
        out vec3 fragNormal;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            mat4 model = instanceTransform;
            vec4 tint = vec4(model[0][3], model[1][3], model[2][3], model[3][3]);
            model[0][3] = 0.0; model[1][3] = 0.0; model[2][3] = 0.0; model[3][3] = 1.0;
            vec4 world = model * vec4(vertexPosition, 1.0);
            fragPosition = world.xyz;
            fragNormal = transpose(inverse(mat3(model))) * vertexNormal;
            fragTexCoord = vertexTexCoord * uvScale;
            fragColor = vertexColor * tint;
            gl_Position = mvp * world;
        }
        """;

    /// <summary>
    /// The diffuse term wraps past the terminator: a face edge-on to the light (ndl 0) gets 0.35 /
    /// 1.35 = 0.26, squared to 0.07, and black is reached at ndl -0.35. Ambient runs from 0.56 of
    /// its colour on faces pointing down to its full value on faces pointing up. Emission 1
    /// replaces the light with white, but fog still applies; fog starts at 30% of fogDistance, and
    /// a distance of 0 turns it off.
    /// </summary>
    const string Fragment = """
        #version 330
        in vec3 fragPosition;
        in vec3 fragNormal;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform float emission;
        uniform vec3 cameraPos;
        uniform vec3 fogColor;
        uniform float fogDistance;
        out vec4 finalColor;
        void main()
        {
            vec4 base = fragColor * texture(texture0, fragTexCoord);
            // only the outward faces are drawn (see the cull face below)
            vec3 n = normalize(fragNormal);
            float ndl = dot(n, -lightDir);
            float diffuse = clamp((ndl + 0.35) / 1.35, 0.0, 1.0);
            diffuse *= diffuse;
            vec3 ambient = ambientColor * (0.78 + 0.22 * n.y);
            vec3 lit = mix(ambient + lightColor * diffuse, vec3(1.0), emission);
            float d = length(cameraPos - fragPosition);
            float fog = fogDistance > 0.0 ? smoothstep(fogDistance * 0.3, fogDistance, d) : 0.0;
            finalColor = vec4(mix(base.rgb * lit, fogColor, fog), base.a);
        }
        """;

    /// <summary>Particles and shadows: texture × colour, no light.</summary>
    const string UnlitFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main() { finalColor = fragColor * texture(texture0, fragTexCoord); }
        """;

    /// <summary>A glyph quad with its dark outline from four shifted lookups of the same atlas.</summary>
    const string OutlineFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec2 outlineShift;
        out vec4 finalColor;
        void main()
        {
            float fill = texture(texture0, fragTexCoord).a;
            float o = max(max(texture(texture0, fragTexCoord + outlineShift).a, texture(texture0, fragTexCoord - outlineShift).a),
                max(texture(texture0, fragTexCoord + vec2(outlineShift.x, -outlineShift.y)).a, texture(texture0, fragTexCoord + vec2(-outlineShift.x, outlineShift.y)).a));
            vec3 rgb = mix(vec3(0.0), fragColor.rgb, fill);
            finalColor = vec4(rgb, max(fill, o) * fragColor.a);
        }
        """;

    /// <summary>
    /// Returns 2 for bad arguments, 1 when there is no display and 0 after a finished run.
    /// Exceptions from the snapshot or from Run are not turned into a code; they leave Main, after
    /// the window is closed if it was open.
    /// </summary>
    public static int Main(string[] args)
    {
        double seconds = 10;
        int width = 450, height = 975, enemies = 25;
        // Null means "not given", which lets a report fill the count first and a default fill it
        // last.
        int? numbers = null, bars = null;
        string? screenshot = null;
        try
        {
            for (int i = 0; i < args.Length; i++)
            {
                switch (args[i])
                {
                    case "--report":
                        var counts = Workload.FromReport(File.ReadAllText(Value(args, ref i)));
                        // With ??= an explicit --numbers or --bars wins on either side of
                        // --report. The enemy count is a plain assignment, so there the later
                        // argument wins: "--report F --enemies 50" runs with 50.
                        numbers ??= counts.damageNumbers;
                        bars ??= counts.healthBars;
                        if (counts.enemies > 0) enemies = counts.enemies;
                        break;
                    case "--enemies": enemies = int.Parse(Value(args, ref i), CultureInfo.InvariantCulture); break;
                    case "--seconds": seconds = double.Parse(Value(args, ref i), CultureInfo.InvariantCulture); break;
                    case "--numbers": numbers = int.Parse(Value(args, ref i), CultureInfo.InvariantCulture); break;
                    case "--screenshot": screenshot = Path.GetFullPath(Value(args, ref i)); break;
                    case "--bars": bars = int.Parse(Value(args, ref i), CultureInfo.InvariantCulture); break;
                    default: throw new FormatException($"unknown argument '{args[i]}'");
                }
            }
            if (enemies <= 0) throw new FormatException("--enemies needs a positive number");
        }
        catch (Exception e) when (e is FormatException or IOException or OverflowException)
        {
            Console.Error.WriteLine("error: " + e.Message);
            Console.Error.WriteLine("usage: Stripeclaw.Yardstick [--report FILE (a game --bench report of the busy battle)] [--enemies N] [--seconds N] [--numbers N] [--bars N] [--screenshot FILE]");
            return 2;
        }
        // Tested before the snapshot, so a machine without a display fails at once and not after
        // the headless battle has been played.
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("The yardstick needs a display (run it under xvfb-run).");
            return 1;
        }

        var snapshot = Snapshot.Take(enemies, 8f, width, height);
        // Has to come before InitWindow, which otherwise logs its start-up information into the
        // output.
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(width, height, "Stripeclaw yardstick");
        // Zero removes raylib's frame cap; with a cap, the loop would measure the waiting and not
        // the drawing.
        Raylib.SetTargetFPS(0);
        try
        {
            Run(snapshot, numbers ?? Workload.DefaultNumbers, bars ?? Math.Min(snapshot.enemies.Count, Workload.DefaultBars), seconds, width, height, screenshot);
        }
        finally
        {
            Raylib.CloseWindow();
        }
        return 0;
    }

    /// <summary>
    /// Moves i onto the value through the ref, so the caller's i++ then lands on the next option:
    /// with i = 0 at "--seconds", it returns args[1] and leaves i at 1. A following option is taken
    /// as the value too, so "--seconds --bars" ends as a FormatException from the number parser.
    /// </summary>
    static string Value(string[] args, ref int i) =>
        i + 1 < args.Length ? args[++i] : throw new FormatException($"{args[i]} needs a value");

    /// <summary>
    /// Instances that can go out in one draw call because they share mesh, texture, emission and
    /// texture scale. The list is filled while the snapshot is grouped, then copied once into
    /// matrices, the array that is drawn; anything added to the list after that copy would not
    /// appear.
    /// </summary>
    sealed class Batch(Mesh mesh, Raylib_cs.Texture2D texture, float emission, float uvScale)
    {
        public readonly Mesh mesh = mesh;
        public readonly Raylib_cs.Texture2D texture = texture;
        public readonly float emission = emission, uvScale = uvScale;
        public readonly List<Matrix4x4> list = new();
        public Matrix4x4[] matrices = [];
        public bool additive;
    }

    /// <summary>
    /// One transparent item, drawn by itself. Its batch only carries the mesh and surface, with
    /// list and matrices left empty, and the one-element array is made once so that drawing it
    /// allocates nothing per frame. The distance is rewritten each frame just before the sort.
    /// </summary>
    sealed class Sorted(Batch batch, Matrix4x4 matrix, Vector3 at)
    {
        public readonly Batch batch = batch;
        public readonly Matrix4x4[] matrix = [matrix];
        public readonly Vector3 at = at;
        public float distance;
    }

    /// <summary>
    /// Needs an open window, because loading shaders, textures and meshes all require its graphics
    /// context.
    /// </summary>
    static void Run(Snapshot s, int numberCount, int barCount, double seconds, int width, int height, string? screenshot)
    {
        var lit = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        var unlit = Raylib.LoadShaderFromMemory(Vertex, UnlitFragment);
        // A null vertex shader selects raylib's own, which suits this one: it is used for text
        // drawn through raylib's 2D batch, not for instanced meshes.
        var outline = Raylib.LoadShaderFromMemory(null, OutlineFragment);
        if (!Raylib.IsShaderValid(lit) || !Raylib.IsShaderValid(unlit) || !Raylib.IsShaderValid(outline))
            throw new InvalidOperationException("a yardstick shader did not compile");
        // DrawMeshInstanced feeds the matrices to the attribute found in the MatrixModel slot, so
        // the slot must point at instanceTransform. The loop variable is a copy of the struct, but
        // Locs is a pointer, so the write reaches lit and unlit themselves.
        foreach (var sh in new[] { lit, unlit })
            sh.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(sh, "instanceTransform");
        int emissionLoc = Raylib.GetShaderLocation(lit, "emission");
        int uvLoc = Raylib.GetShaderLocation(lit, "uvScale"), unlitUvLoc = Raylib.GetShaderLocation(unlit, "uvScale");
        // The light, camera and fog come from the frozen snapshot and uniforms keep their values,
        // so they are set once here; only emission and uvScale change from draw to draw.
        Set(lit, "lightDir", s.lightDirection);
        Set(lit, "lightColor", s.lightColor);
        Set(lit, "ambientColor", s.ambient);
        Set(lit, "cameraPos", s.cameraPosition);
        Set(lit, "fogColor", s.fogColor);
        Raylib.SetShaderValue(lit, Raylib.GetShaderLocation(lit, "fogDistance"), s.fogDistance, ShaderUniformDataType.Float);
        // The unlit shader shares the vertex stage, and an unset uniform is zero: without this,
        // each texture coordinate would collapse to (0, 0).
        Raylib.SetShaderValue(unlit, unlitUvLoc, Vector2.One, ShaderUniformDataType.Vec2);
        var material = Raylib.LoadMaterialDefault();
        var font = Raylib.LoadFontEx(Path.Combine(AppContext.BaseDirectory, "DejaVuSans-Bold.ttf"), 32, null, 0);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        // Two atlas pixels expressed in texture coordinates; for an atlas 512 wide that is 2 / 512
        // = 0.0039. This is the outline's thickness, so it scales with the glyphs.
        var shift = new Vector2(2f / font.Texture.Width, 2f / font.Texture.Height);
        Raylib.SetShaderValue(outline, Raylib.GetShaderLocation(outline, "outlineShift"), shift, ShaderUniformDataType.Vec2);

        // Each engine mesh or texture is uploaded on first use and found here afterwards, however
        // many items and batches refer to it.
        var meshes = new Dictionary<EngineMesh, Mesh>();
        var textures = new Dictionary<EngineTexture, Raylib_cs.Texture2D>();
        // Items without a texture sample this white pixel, so they can use the same shader: white
        // times the colour leaves the colour as it is.
        var white = new Raylib_cs.Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        Raylib_cs.Texture2D TextureOf(EngineTexture? t) => t == null ? white : textures.TryGetValue(t, out var g) ? g : textures[t] = Upload(t);
        Mesh MeshOf(EngineMesh m) => meshes.TryGetValue(m, out var g) ? g : meshes[m] = Upload(m);

        // The key holds what must stay constant within a draw call. World matrix and colour are
        // left out because they travel with each instance.
        var solid = new Dictionary<(EngineMesh, EngineTexture?, float, float), Batch>();
        var translucent = new Dictionary<(EngineMesh, EngineTexture?, float, float), Batch>();
        var sorted = new List<Sorted>();
        foreach (var it in s.items)
        {
            var m = Instance(it.world, it.color);
            var key = (it.mesh, it.texture, it.emission, it.uvScale);
            if (it.pass == Stripeclaw.Engine.RenderPass.Sorted)
            {
                // Sorted items are not merged by mesh, since one instanced call would fix their
                // order and they have to be drawn from far to near.
                sorted.Add(new Sorted(new Batch(MeshOf(it.mesh), TextureOf(it.texture), it.emission, it.uvScale), m, it.world.Translation));
                continue;
            }
            var set = it.pass == Stripeclaw.Engine.RenderPass.BatchedTranslucent ? translucent : solid;
            if (!set.TryGetValue(key, out var b)) set[key] = b = new Batch(MeshOf(it.mesh), TextureOf(it.texture), it.emission, it.uvScale);
            b.list.Add(m);
        }
        var quad = Upload(Stripeclaw.Engine.MeshFactory.Quad(1f, 1f));
        var plane = Upload(Stripeclaw.Engine.MeshFactory.Plane(1f, 1f));
        var shadowBatch = new Batch(plane, BlobShadow(64), 0f, 1f);
        // An opacity of 0.003 is 0.77 of one step in 8-bit colour, so shadows at or below it would
        // hardly change a pixel. The matrices work on row vectors: the plane is scaled about its
        // own origin first and moved second.
        foreach (var (p, size, opacity) in s.shadows)
            if (opacity > 0.003f && size > 0f)
            shadowBatch.list.Add(Instance(Matrix4x4.CreateScale(size, 1f, size) * Matrix4x4.CreateTranslation(p), new Vector4(0f, 0f, 0f, opacity)));
        var sparks = new Dictionary<(EngineTexture?, bool), Batch>();
        // With row vectors, the first three rows of the inverse view are the camera's axes in
        // world space. Right is negated to suit the mirrored view; changing that sign reverses the
        // winding of the particle quads, which are drawn with face culling on.
        var viewInverse = Matrix4x4.Invert(s.view, out var iv) ? iv : Matrix4x4.Identity;
        var right = -new Vector3(viewInverse.M11, viewInverse.M12, viewInverse.M13);
        var up = new Vector3(viewInverse.M21, viewInverse.M22, viewInverse.M23);
        var toCamera = new Vector3(viewInverse.M31, viewInverse.M32, viewInverse.M33);
        foreach (var p in s.sparks)
        {
            // Particles without a texture borrow the soft white disc of the shadows and tint it.
            // The additive flag is part of the key because the blend mode is switched per batch,
            // not per particle.
            if (!sparks.TryGetValue((p.texture, p.additive), out var b))
                sparks[(p.texture, p.additive)] = b = new Batch(quad, p.texture == null ? shadowBatch.texture : TextureOf(p.texture), 1f, 1f) { additive = p.additive };
            // Builds a billboard directly: the camera's axes, scaled by the particle's size, are
            // the rotation rows and the position is the translation row, so the quad faces the
            // camera.
            var r = right * p.size; var u = up * p.size; var f = toCamera * p.size;
            b.list.Add(Instance(new Matrix4x4(r.X, r.Y, r.Z, 0f, u.X, u.Y, u.Z, 0f, f.X, f.Y, f.Z, 0f, p.position.X, p.position.Y, p.position.Z, 1f), p.color));
        }
        foreach (var b in solid.Values.Concat(translucent.Values).Concat(sparks.Values).Append(shadowBatch)) b.matrices = b.list.ToArray();

        // the camera as the game sets it: its own view and projection
        var projection = s.projection;
        // Stretches depth from the 0 to 1 range to OpenGL's -1 to 1: with these two entries z
        // becomes 2z - w, so after the divide 0 goes to -1, 0.5 to 0 and 1 to 1. X and y are
        // untouched, which is why ToScreen can use the same matrix.
        var remap = Matrix4x4.Identity;
        remap.M33 = 2f;
        remap.M43 = -1f;
        projection *= remap;
        var viewProjection = s.view * projection;
        // The fixed seed puts the numbers at the same heights in each run, which keeps runs
        // comparable.
        var rng = new Random(7);
        var numberAt = new (Vector3 at, string text)[numberCount];
        for (int i = 0; i < numberAt.Length; i++)
        {
            // The modulo goes round the enemies again when there are more numbers than enemies,
            // and the origin stands in when none is in view. The text stays within 1 to 99: for i
            // = 3, 111 % 99 = 12 gives "13".
            var e = s.enemies.Count > 0 ? s.enemies[i % s.enemies.Count] : Vector3.Zero;
            numberAt[i] = (e + new Vector3(0f, 1.5f + 1.5f * (float)rng.NextDouble(), 0f), (1 + i * 37 % 99).ToString(CultureInfo.InvariantCulture));
        }
        var barAt = new Vector3[Math.Min(barCount, Math.Max(barCount, 0))];
        for (int i = 0; i < barAt.Length; i++) barAt[i] = (s.enemies.Count > 0 ? s.enemies[i % s.enemies.Count] : Vector3.Zero) + new Vector3(0f, 2.5f, 0f);

        // Reset by DrawFrame and raised by Draw, so the report shows the counts of one frame and
        // not a running total. Bars, text and the HUD do not go through Draw and are not counted.
        int drawCalls = 0;
        long instances = 0;
        // Changes the one shared material in place before each call, so both shader and texture
        // must be set here each time. A batch with no instances, such as the shadows when there
        // are none, still counts as a draw call.
        void Draw(Batch b, Shader shader, Matrix4x4[] m, int count)
        {
            material.Shader = shader;
            material.Maps[(int)MaterialMapIndex.Albedo].Texture = b.texture;
            if (shader.Id == lit.Id)
            {
                Raylib.SetShaderValue(lit, emissionLoc, b.emission, ShaderUniformDataType.Float);
                Raylib.SetShaderValue(lit, uvLoc, new Vector2(b.uvScale), ShaderUniformDataType.Vec2);
            }
            Raylib.DrawMeshInstanced(b.mesh, material, m, count);
            drawCalls++;
            instances += count;
        }

        var background = new Color((byte)(s.background.X * 255), (byte)(s.background.Y * 255), (byte)(s.background.Z * 255), (byte)255);
        var phases = new Phases();
        // Begins a frame but does not end it: the caller must call EndDrawing. That lets the loop
        // time the swap apart from the interface, and lets the screenshot read the picture before
        // it is swapped away.
        void DrawFrame()
        {
            drawCalls = 0;
            instances = 0;
        Raylib.BeginDrawing();
        Raylib.ClearBackground(background);
        // Sends out what raylib has queued for 2D before the matrices change, since queued shapes
        // are drawn with the matrices in force at the flush.
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        // System.Numerics matrices are laid out for row vectors and raylib's for column vectors,
        // hence the transpose here, for the view and in Instance. The push above saves raylib's 2D
        // projection for the interface.
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(s.view));
        Rlgl.EnableDepthTest();
        // the game's view is mirrored: its outward faces turn clockwise on screen
        Rlgl.SetCullFace(0);
        foreach (var b in solid.Values) Draw(b, lit, b.matrices, b.matrices.Length);
        Rlgl.DrawRenderBatchActive();
        phases.Lap(Phase.Opaque);
        // Shadows test depth but do not write it, so overlapping discs blend together and cannot
        // hide what is drawn after them.
        Rlgl.DisableDepthMask();
        Draw(shadowBatch, unlit, shadowBatch.matrices, shadowBatch.matrices.Length);
        Rlgl.EnableDepthMask();
        phases.Lap(Phase.Shadows);
        foreach (var b in translucent.Values) Draw(b, lit, b.matrices, b.matrices.Length);
        // Translucent batches above still write depth; the sorted items and particles below do
        // not, so one see-through surface cannot cut out another behind it.
        Rlgl.DisableDepthMask();
        foreach (var it in sorted) it.distance = Vector3.DistanceSquared(it.at, s.cameraPosition);
        // Comparing b with a puts the farthest first: squared distances 9 and 4 are drawn in that
        // order. Squares give the same order as the distances without taking roots.
        sorted.Sort(static (a, b) => b.distance.CompareTo(a.distance));
        foreach (var it in sorted) Draw(it.batch, lit, it.matrix, 1);
        phases.Lap(Phase.Transparent);
        foreach (var b in sparks.Values)
        {
            if (b.additive) Rlgl.SetBlendMode(BlendMode.Additive);
            Draw(b, unlit, b.matrices, b.matrices.Length);
            if (b.additive) Rlgl.SetBlendMode(BlendMode.Alpha);
        }
        // Puts back the state the 2D interface expects. The depth mask also matters to the next
        // frame, because clearing the depth buffer has no effect while depth writes are off. The
        // flush comes before the matrices are restored, so nothing queued in 3D is drawn with the
        // 2D projection.
        Rlgl.EnableDepthMask();
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(1);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
        phases.Lap(Phase.Particles);
        foreach (var bar in barAt)
        {
            // A 52 by 8 backing leaves a border of one pixel around the bar; the fill is 36 of the
            // 50 pixels inside, so each bar shows 72%.
            var p = ToScreen(bar, viewProjection, width, height);
            Raylib.DrawRectangle((int)p.X - 26, (int)p.Y - 4, 52, 8, new Color(0, 0, 0, 200));
            Raylib.DrawRectangle((int)p.X - 25, (int)p.Y - 3, 36, 6, new Color(255, 0, 0, 255));
        }
        Raylib.BeginShaderMode(outline);
        foreach (var (at, text) in numberAt)
            Raylib.DrawTextEx(font, text, ToScreen(at, viewProjection, width, height), 26, 0, new Color(253, 255, 0, 255));
        Raylib.EndShaderMode();
        Hud(font, width, height);
        }

        var frameMs = new List<double>(8192);
        var cpuStart = TimeSpan.Zero;
        var clock = Stopwatch.StartNew();
        double last = 0, firstStart = -1;
        while (!Raylib.WindowShouldClose() && clock.Elapsed.TotalSeconds < seconds)
        {
            if (firstStart < 0) firstStart = clock.Elapsed.TotalMilliseconds;
            phases.Begin();
            DrawFrame();
            phases.Lap(Phase.Interface);
            Raylib.EndDrawing();
            phases.Lap(Phase.Swap);
            // Drops the laps of the first frame, which matches the RemoveAt(0) below: phase times
            // and frame times then cover the same frames.
            if (frameMs.Count == 0) phases.Clear();
            // Read at the end of frame 61, before its time is added, so the CPU figure covers the
            // frames after it: 161 frames leave 161 - 1 - 60 = 100, the divisor used in the
            // report.
            if (frameMs.Count == WarmupFrames) cpuStart = Environment.CpuUsage.TotalTime;
            double now = clock.Elapsed.TotalMilliseconds;
            frameMs.Add(now - last);
            last = now;
        }

        // Draws the scene once more, as the last frame has already been swapped away. The flush is
        // needed so that the bars, text and HUD still queued are in the picture, and the pixels
        // are read before EndDrawing because a back buffer's content is not guaranteed after a
        // swap.
        if (screenshot != null)
        {
            DrawFrame();
            Rlgl.DrawRenderBatchActive();
            var img = Raylib.LoadImageFromScreen();
            Raylib.ExportImage(img, screenshot);
            Raylib.UnloadImage(img);
            Raylib.EndDrawing();
        }
        int frames = frameMs.Count;
        // Taken from the unsorted clock marks, so it includes the first frame, as does the frame
        // count beside it; only the mean, median and maximum leave that frame out.
        double wallSeconds = (last - firstStart) / 1000.0;
        frameMs.RemoveAt(0);
        frameMs.Sort();
        double mean = frameMs.Average();
        var c = CultureInfo.InvariantCulture;
        long vertices = 0, triangles = 0;
        foreach (var b in solid.Values.Concat(translucent.Values).Concat(sparks.Values).Append(shadowBatch))
        {
            vertices += (long)b.mesh.VertexCount * b.matrices.Length;
            triangles += (long)b.mesh.TriangleCount * b.matrices.Length;
        }
        // Sorted items are added separately, one mesh each, because their batches hold no matrices
        // to multiply by.
        foreach (var it in sorted) { vertices += it.batch.mesh.VertexCount; triangles += it.batch.mesh.TriangleCount; }
        Console.WriteLine(string.Create(c, $"yardstick {width}x{height}: {frames} frames"));
        Console.WriteLine(string.Create(c, $"  frame ms after the first: mean {mean:F2}  p50 {frameMs[frameMs.Count / 2]:F2}  max {frameMs[^1]:F2}"));
        Console.WriteLine(string.Create(c, $"  workload: {s.items.Count} meshes in view ({solid.Count} solid batches, {translucent.Count} translucent, {sorted.Count} sorted), {shadowBatch.matrices.Length} shadows, {s.sparks.Count} particles in {sparks.Count} batches; {drawCalls} 3D draw calls, {instances} instances, {vertices} vertices, {triangles} triangles; {s.enemies.Count} enemies in view, {barAt.Length} health bars, {numberAt.Length} outlined numbers"));
        Console.WriteLine(phases.Report());
        if (frameMs.Count > WarmupFrames)
            Console.WriteLine(string.Create(c, $"  CPU: {(Environment.CpuUsage.TotalTime - cpuStart).TotalMilliseconds / (frames - 1 - WarmupFrames):F2} ms per frame on all threads after {WarmupFrames} warm-up frames"));
        // the game's own measure: frames over the wall time from the first frame's start to the last one's end
        Console.WriteLine(string.Create(c, $"  window: {frames} frames shown in {wallSeconds:F2} s -> {frames / Math.Max(wallSeconds, 1e-9):F1} fps measured"));
        Raylib.UnloadFont(font);
        Raylib.UnloadShader(lit);
        Raylib.UnloadShader(unlit);
        Raylib.UnloadShader(outline);
    }

    static void Set(Shader shader, string name, Vector3 v) =>
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, name), v, ShaderUniformDataType.Vec3);

    /// <summary>
    /// Projects a world point to window pixels. A point behind the camera (W at or below 0) would
    /// come out mirrored into view, so it is sent to (-100, -100), outside the window. Both axes
    /// are flipped, x for the mirrored view and y because pixels count downwards: at width 450, x
    /// 0.5 after the divide gives 0.5 * 0.5 * 450 = 112.5.
    /// </summary>
    static Vector2 ToScreen(Vector3 world, in Matrix4x4 viewProjection, int width, int height)
    {
        var clip = Vector4.Transform(new Vector4(world, 1f), viewProjection);
        if (clip.W <= 0f) return new Vector2(-100f);
        // the game's view is mirrored in x (see the cull face above)
        return new Vector2((1f - clip.X / clip.W) * 0.5f * width, (1f - clip.Y / clip.W) * 0.5f * height);
    }

    const int WarmupFrames = 60;

    /// <summary>
    /// The values index both Names and the tick array, so a new phase needs a name at the same
    /// position. Transparent covers the translucent batches as well as the sorted items.
    /// </summary>
    enum Phase { Opaque, Shadows, Transparent, Particles, Interface, Swap }

    /// <summary>The frame split as the game's <c>--bench</c> splits it, so the two can be compared
    /// phase by phase.</summary>
    sealed class Phases
    {
        static readonly string[] Names = ["opaque", "shadows", "sorted transparent", "particles", "interface submit", "swap+wait"];
        readonly long[] _ticks = new long[Names.Length];
        long _last;
        int _frames;

        /// <summary>
        /// Starts the clock for the first lap and counts the frame; without it, the first phase
        /// would be charged with the time since the previous frame's last lap.
        /// </summary>
        public void Begin() { _last = Stopwatch.GetTimestamp(); _frames++; }

        /// <summary>
        /// Charges all time since the previous lap to the given phase, so it belongs at the end of
        /// that phase's work. A phase may be lapped repeatedly, as its ticks add up.
        /// </summary>
        public void Lap(Phase phase)
        {
            long now = Stopwatch.GetTimestamp();
            _ticks[(int)phase] += now - _last;
            _last = now;
        }

        public void Clear() { Array.Clear(_ticks); _frames = 0; }

        /// <summary>
        /// Turns ticks into milliseconds per frame: 50,000 ticks at 10,000,000 per second over 10
        /// frames give 5 ms in all and print as 0.500. The floor of 1 avoids dividing by zero when
        /// no frame has been counted.
        /// </summary>
        public string Report()
        {
            var c = CultureInfo.InvariantCulture;
            var parts = new string[Names.Length];
            for (int i = 0; i < Names.Length; i++)
                parts[i] = string.Create(c, $"{Names[i]} {_ticks[i] * 1000.0 / Stopwatch.Frequency / Math.Max(1, _frames):F3}");
            return string.Create(c, $"  frame phases over {_frames} frames, ms per frame: ") + string.Join("; ", parts);
        }
    }

    /// <summary>
    /// After the transpose, the fourth row holds the world matrix's fourth column, which is 0, 0,
    /// 0, 1 for an affine transform and can be overwritten with the colour. A projective matrix
    /// would lose data here.
    /// </summary>
    static Matrix4x4 Instance(Matrix4x4 world, Vector4 colour)
    {
        var m = Matrix4x4.Transpose(world);
        m.M41 = colour.X; m.M42 = colour.Y; m.M43 = colour.Z; m.M44 = colour.W;
        return m;
    }

    /// <summary>The engine mesh as it stands: positions, normals, texture coordinates, colours.</summary>
    static Mesh Upload(EngineMesh s)
    {
        var m = new Mesh(s.vertices.Length, s.indices.Length / 3);
        m.AllocVertices();
        m.AllocNormals();
        m.AllocTexCoords();
        m.AllocColors();
        m.AllocIndices();
        s.vertices.AsSpan().CopyTo(m.VerticesAs<Vector3>());
        s.normals.AsSpan().CopyTo(m.NormalsAs<Vector3>());
        // A mesh without texture coordinates gets (0, 0) at each vertex, and one without colours
        // gets white below, which leaves the instance tint unchanged.
        if (s.uv != null) s.uv.AsSpan().CopyTo(m.TexCoordsAs<Vector2>());
        else m.TexCoordsAs<Vector2>().Clear();
        var colors = m.ColorsAs<Color>();
        for (int i = 0; i < colors.Length; i++)
        {
            var k = s.colors != null ? s.colors[i] : Stripeclaw.Engine.Color.white;
            // Adding 0.5 before the cast rounds to the nearest step: 0.5 becomes 128, where plain
            // truncation would give 127.
            colors[i] = new Color((byte)(k.r * 255f + 0.5f), (byte)(k.g * 255f + 0.5f), (byte)(k.b * 255f + 0.5f), (byte)(k.a * 255f + 0.5f));
        }
        // Indices are 16 bits wide, so a mesh can address at most 65,536 vertices. They must be in
        // place before UploadMesh, which sends the arrays to the GPU and writes the buffer ids
        // into m.
        s.indices.AsSpan().CopyTo(m.IndicesAs<ushort>());
        Raylib.UploadMesh(ref m, false);
        return m;
    }

    /// <summary>A picture as raylib's plain path takes it: repeating ones with mipmaps and trilinear filtering.</summary>
    static Raylib_cs.Texture2D Upload(EngineTexture s)
    {
        Raylib_cs.Texture2D t;
        // Pins the managed array while raylib reads it through the raw pointer. The image only
        // borrows that memory, so it must not be passed to UnloadImage.
        fixed (byte* p = s.pixels)
        {
            var img = new Image { Data = p, Width = s.width, Height = s.height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            t = Raylib.LoadTextureFromImage(img);
        }
        if (s.repeat && !s.filterPoint)
        {
            // The mipmaps have to exist before trilinear filtering is chosen, since it blends
            // between them. A point-filtered texture skips this branch even when it repeats.
            Raylib.GenTextureMipmaps(ref t);
            Raylib.SetTextureFilter(t, TextureFilter.Trilinear);
        }
        else Raylib.SetTextureFilter(t, s.filterPoint ? TextureFilter.Point : TextureFilter.Bilinear);
        Raylib.SetTextureWrap(t, s.repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
        return t;
    }

    /// <summary>
    /// The disc is white and only its alpha fades, so the instance colour decides the result: black
    /// for shadows, the particle's own colour for untextured sparks.
    /// </summary>
    static Raylib_cs.Texture2D BlobShadow(int size)
    {
        var img = Raylib.GenImageGradientRadial(size, size, 0.55f, Color.White, new Color(255, 255, 255, 0));
        var t = Raylib.LoadTextureFromImage(img);
        Raylib.UnloadImage(img);
        Raylib.SetTextureFilter(t, TextureFilter.Bilinear);
        return t;
    }

    /// <summary>
    /// Heights at the bottom are measured from the window's lower edge, but the x positions are
    /// fixed for the width of 450 that Main uses: the circles sit at 90, 225 and 360, and the last
    /// label starts at 382.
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
