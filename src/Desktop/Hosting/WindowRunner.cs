using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Stripeclaw.Desktop.Audio;
using Stripeclaw.Desktop.Interface;
using Stripeclaw.Desktop.Rendering;
using Stripeclaw.Desktop.Fonts;
using Stripeclaw.Engine;

namespace Stripeclaw.Desktop.Hosting;

/// <summary>The windowed loop: input → World.Step(real frame time) → audio → 3D pass → interface
/// → screenshot → present. Closing the window, SIGTERM or the run limit end it; the quit callbacks
/// run before the window closes. The game is drawn in the window's <see cref="PortraitFit"/>, with
/// black bars beside it; the window's size and the full-screen choice are kept in the preferences.
/// A window nobody can see (minimized, hidden, fully covered) draws nothing: the game steps on a
/// few times a second (<see cref="FramePacer"/>); behind another window it draws at the player's
/// background frame rate.</summary>
public sealed class WindowRunner(GameHost host, Func<Engine.Texture2D>? icon = null)
{
    const string Title = "Stripeclaw";
    public const string WidthPreference = "WindowWidth", HeightPreference = "WindowHeight", FullScreenPreference = "WindowFullScreen";
    const int MinWidth = 240, MinHeight = 400;
    readonly GameHost _host = host;
    readonly Func<Engine.Texture2D>? _icon = icon;
    bool _fullScreen;
    int _windowedWidth, _windowedHeight;
    Vector2 _windowedPosition;

    // raylib's keys name the places on a US keyboard; the slash key is where "?" is typed
    static readonly (KeyboardKey key, Engine.KeyCode code)[] GameKeys =
    {
        (KeyboardKey.Escape, Engine.KeyCode.Escape), (KeyboardKey.Space, Engine.KeyCode.Space), (KeyboardKey.P, Engine.KeyCode.P),
        (KeyboardKey.LeftBracket, Engine.KeyCode.LeftBracket), (KeyboardKey.RightBracket, Engine.KeyCode.RightBracket),
        (KeyboardKey.One, Engine.KeyCode.Alpha1), (KeyboardKey.Two, Engine.KeyCode.Alpha2), (KeyboardKey.Three, Engine.KeyCode.Alpha3),
        (KeyboardKey.Kp1, Engine.KeyCode.Alpha1), (KeyboardKey.Kp2, Engine.KeyCode.Alpha2), (KeyboardKey.Kp3, Engine.KeyCode.Alpha3),
        (KeyboardKey.U, Engine.KeyCode.U), (KeyboardKey.K, Engine.KeyCode.K), (KeyboardKey.I, Engine.KeyCode.I),
        (KeyboardKey.M, Engine.KeyCode.M), (KeyboardKey.S, Engine.KeyCode.S), (KeyboardKey.F1, Engine.KeyCode.F1),
        (KeyboardKey.Slash, Engine.KeyCode.Question),
    };

    public int Run()
    {
        NativeHeap.KeepLargeBlocksApart();
        var o = _host.options;
        var world = _host.world;
        string first = _host.FirstScene();

        // raylib would otherwise block in its event poll while the window is minimized, and the
        // hunt would stop with it: the loop paces itself there (see StepUnseen)
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.AlwaysRunWindow;
        if (o.msaa) flags |= ConfigFlags.Msaa4xHint;
        if (!o.bench) flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var prefs = _host.world.Platform.Prefs;
        int width = o.width, height = o.height;
        if (!o.sizeGiven && prefs.HasKey(WidthPreference) && prefs.HasKey(HeightPreference))
        {
            width = Math.Max(MinWidth, prefs.GetInt(WidthPreference, o.width));
            height = Math.Max(MinHeight, prefs.GetInt(HeightPreference, o.height));
        }
        Raylib.InitWindow(width, height, Title);
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("The window could not be opened");
        try
        {
            return Loop(first);
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    int Loop(string firstScene)
    {
        var o = _host.options;
        var world = _host.world;
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(MinWidth, MinHeight);
        if (!o.sizeGiven) FitToMonitor();
        SetIcon();
        var prefs = world.Platform.Prefs;
        // a size given on the command line is a windowed size: it overrides the stored choice
        if (!o.sizeGiven && prefs.GetInt(FullScreenPreference, 0) == 1) SetFullScreen(true);
        Raylib.SetTargetFPS(o.bench ? 0 : 60);

        using var renderer = new SceneRenderer();
        using var scaled = new ScaledSceneTarget();
        using var fonts = new FontSet(Path.Combine(AppContext.BaseDirectory, "Assets", "fonts"));
        world.Events.textMeasurer = fonts;
        using var uiAtlas = new UiAtlas(fonts.atlas, renderer.textures);
        // the first page holds the glyphs now
        fonts.ReleaseAtlasImage();
        using var fadedOutline = new FadedOutlineShader();
        var ui = new UiRenderer(fonts, uiAtlas, fadedOutline);
        using var audio = new AudioOutput(world.Audio, quiet: !o.verbose);
        using var taps = X11TapWatch.TryOpen();
        _host.StartRecording();
        if (!audio.deviceReady) Console.WriteLine(AudioOutput.NoDeviceLine);

        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        var fit = PortraitFit.For(w, h);
        world.Screen.SetSize(fit.width, fit.height);
        _host.LoadFirstScene(firstScene);

        var stats = o.bench ? new FrameStats(world) : null;
        var phases = stats?.phases;
        renderer.phases = phases;
        var limit = new RunLimit(o.frames, o.seconds);
        var bootMemory = new BootMemory();
        int frame = 0;
        int appliedTargetFps = o.bench ? 0 : 60;
        double elapsed = 0;
        bool screenshotOk = true;
        using var visibility = new X11Visibility();
        var pacer = new FramePacer();
        var wall = Stopwatch.StartNew();

        while (!_host.quitRequested && !Raylib.WindowShouldClose())
        {
            visibility.Poll();
            pacer.Observe(Raylib.IsWindowFocused(), Raylib.IsWindowMinimized(), Raylib.IsWindowHidden(), visibility.covered);
            if (!pacer.draws)
            {
                if (StepUnseen(pacer, wall, audio, ref elapsed, limit, frame)) break;
                continue;
            }
            stats?.BeginFrame();
            double real = pacer.TakeElapsed(wall.Elapsed.TotalSeconds, 1.0 / 60.0);
            // the first frame's gap is the start-up, not a frame
            float dt = frame == 0 || o.fixedStep ? 1f / 60f : (float)real;

            if (Raylib.IsKeyPressed(KeyboardKey.F11))
            {
                SetFullScreen(!_fullScreen);
                prefs.SetInt(FullScreenPreference, _fullScreen ? 1 : 0);
                prefs.Save();
            }
            bool f12 = Raylib.IsKeyPressed(KeyboardKey.F12);
            foreach (var (key, code) in GameKeys)
                if (Raylib.IsKeyPressed(key)) world.Input.PressKey(code);

            int nw = Raylib.GetScreenWidth(), nh = Raylib.GetScreenHeight();
            if (nw != w || nh != h)
            {
                w = nw; h = nh;
                fit = PortraitFit.For(w, h);
                world.Screen.SetSize(fit.width, fit.height);
                if (!_fullScreen)
                {
                    prefs.SetInt(WidthPreference, w);
                    prefs.SetInt(HeightPreference, h);
                }
            }
            ApplyScreenRequests(ref appliedTargetFps, o.bench, pacer, Game.BackgroundFrameRate.Rate(prefs));

            world.Input.SetFocused(Raylib.IsWindowFocused());
            if (Raylib.IsFileDropped()) world.Input.DropFiles(DroppedFiles());

            var mouse = Raylib.GetMousePosition();
            bool over = Raylib.IsCursorOnScreen() && fit.Contains(mouse);
            world.Input.SetPointerPresent(over);
            // before the first motion event the position is a guess: no press, so no phantom drag
            bool held = frame > 0 && Raylib.IsMouseButtonDown(MouseButton.Left);
            // a tap is read every frame so that one made elsewhere never arrives late
            bool tapped = taps != null && taps.TakeTap() && over && frame > 0;
            world.Input.SetPointer(fit.WindowToScreen(mouse), held, frame > 0 ? Raylib.GetMouseWheelMove() : 0f, tapped);

            phases?.Lap(FramePhase.Input);
            stats?.BeginLogic();
            world.StepDrawable(dt);
            stats?.EndLogic();
            audio.Feed();
            phases?.Lap(FramePhase.Logic);

            frame++;
            elapsed += dt;
            bool last = limit.Reached(frame, elapsed);

            stats?.BeginRender();
            var interfaceList = world.Events.BuildDrawList();
            phases?.Lap(FramePhase.InterfaceBuild);
            Raylib.BeginDrawing();
            bool boxed = fit.width != w || fit.height != h;
            int scale = Game.RenderScale.Percent(prefs);
            if (scale < Game.RenderScale.Full)
            {
                // the world at a fraction of the pixels, its interface (health bars, numbers) at full size
                scaled.Begin(fit.width, fit.height, scale);
                renderer.Draw(world);
                scaled.End();
                if (boxed) BeginFit(fit, h);
                scaled.Draw(fit.width, fit.height);
                ui.BeginFrame(fit.x, fit.y);
                renderer.DrawWorldInterface(ui, interfaceList);
            }
            else
            {
                if (boxed) BeginFit(fit, h);
                ui.BeginFrame(fit.x, fit.y);
                renderer.Draw(world, ui, interfaceList);
            }
            ui.DrawScreenLayers(interfaceList);
            if (boxed) EndFit(fit, w, h);
            phases?.Lap(FramePhase.InterfaceSubmit);
            if (stats != null)
            {
                stats.drawCalls = renderer.drawCalls;
                stats.instances = renderer.instances;
                stats.vertices = renderer.vertices;
                stats.triangles = renderer.triangles;
                stats.uiDrawCalls = ui.drawCalls;
            }
            if (last && o.screenshotPath != null) screenshotOk = Capture(o.screenshotPath, out _);
            if (f12)
            {
                Capture(ScreenshotPathInDataDir(), out string said);
                _host.showMessage?.Invoke(_host.world, said);
            }
            Raylib.EndDrawing();
            phases?.Lap(FramePhase.Swap);
            stats?.EndRender();
            stats?.EndFrame();
            bootMemory.AfterFrame(world);
            if (last) break;
        }

        if (prefs.isDirty) prefs.Save();
        _host.Finish();
        if (stats != null)
        {
            Console.Write(stats.Report($"window {w}x{h}, scene '{world.Scenes.activeScene.name}'", window: true));
            if (bootMemory.report is { } returned) Console.WriteLine(returned);
        }
        return screenshotOk ? 0 : 1;
    }

    /// <summary>A pass while nobody can see the window: the game steps by the time since its last
    /// step, the sound is fed, the window's events are read, and the loop waits until the next
    /// step. No frame is drawn or counted. True when the run's time limit is reached.</summary>
    bool StepUnseen(FramePacer pacer, Stopwatch wall, AudioOutput audio, ref double elapsed, RunLimit limit, int frame)
    {
        var world = _host.world;
        double start = wall.Elapsed.TotalSeconds;
        world.Input.SetFocused(Raylib.IsWindowFocused());
        world.Input.SetPointerPresent(false);
        double owed = pacer.StepUnseen(world, start) ?? 0.0;
        audio.Feed();
        elapsed += owed;
        if (limit.Reached(frame, elapsed)) return true;
        bool sound = audio.deviceReady && world.Audio.masterVolume > 0f;
        Thread.Sleep(FramePacer.UnseenWaitMs(sound, wall.Elapsed.TotalSeconds - start));
        Raylib.PollInputEvents();
        return false;
    }

    /// <summary>The paths of the files dropped onto the window this frame (raylib's list is freed here).</summary>
    static unsafe string[] DroppedFiles()
    {
        var list = Raylib.LoadDroppedFiles();
        try
        {
            var paths = new string[list.Count];
            for (int i = 0; i < paths.Length; i++) paths[i] = Marshal.PtrToStringUTF8((nint)list.Paths[i]) ?? "";
            return paths;
        }
        finally { Raylib.UnloadDroppedFiles(list); }
    }

    /// <summary>Draws into the fit's part of the window from here on, in its own pixels.</summary>
    static void BeginFit(PortraitFit fit, int windowHeight)
    {
        Rlgl.DrawRenderBatchActive();
        // GL counts viewport rows from the bottom
        Rlgl.Viewport(fit.x, windowHeight - fit.y - fit.height, fit.width, fit.height);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, fit.width, fit.height, 0, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
    }

    /// <summary>Back to the whole window, and the bars beside the fit painted over whatever the
    /// scene's clear left there.</summary>
    static void EndFit(PortraitFit fit, int windowWidth, int windowHeight)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(0, 0, windowWidth, windowHeight);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, windowWidth, windowHeight, 0, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        var bar = new Raylib_cs.Color(8, 8, 10, 255);
        if (fit.x > 0) Raylib.DrawRectangle(0, 0, fit.x, windowHeight, bar);
        int right = fit.x + fit.width;
        if (right < windowWidth) Raylib.DrawRectangle(right, 0, windowWidth - right, windowHeight, bar);
        if (fit.y > 0) Raylib.DrawRectangle(0, 0, windowWidth, fit.y, bar);
        int bottom = fit.y + fit.height;
        if (bottom < windowHeight) Raylib.DrawRectangle(0, bottom, windowWidth, windowHeight - bottom, bar);
    }

    /// <summary>Full screen as a borderless window over the whole monitor, and back to the window's
    /// own size and place: raylib's own toggle does not come back from it on every X server.</summary>
    void SetFullScreen(bool on)
    {
        if (on == _fullScreen) return;
        int m = Raylib.GetCurrentMonitor();
        int mw = Raylib.GetMonitorWidth(m), mh = Raylib.GetMonitorHeight(m);
        if (on)
        {
            if (mw <= 0 || mh <= 0) return;
            _windowedWidth = Raylib.GetScreenWidth();
            _windowedHeight = Raylib.GetScreenHeight();
            _windowedPosition = Raylib.GetWindowPosition();
            var mp = Raylib.GetMonitorPosition(m);
            Raylib.SetWindowState(ConfigFlags.UndecoratedWindow);
            Raylib.SetWindowPosition((int)mp.X, (int)mp.Y);
            Raylib.SetWindowSize(mw, mh);
        }
        else
        {
            Raylib.ClearWindowState(ConfigFlags.UndecoratedWindow);
            Raylib.SetWindowSize(_windowedWidth, _windowedHeight);
            Raylib.SetWindowPosition((int)_windowedPosition.X, (int)_windowedPosition.Y);
        }
        _fullScreen = on;
    }

    /// <summary>The window's icon, from the game's own picture (RGBA rows from the top, as raylib takes them).</summary>
    unsafe void SetIcon()
    {
        if (_icon?.Invoke() is not { } texture) return;
        fixed (byte* data = texture.pixels)
        {
            var image = new Raylib_cs.Image
            {
                Data = data, Width = texture.width, Height = texture.height, Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            // GLFW copies the pixels before this returns
            Raylib.SetWindowIcon(image);
        }
    }

    static void FitToMonitor()
    {
        int m = Raylib.GetCurrentMonitor();
        int mw = Raylib.GetMonitorWidth(m), mh = Raylib.GetMonitorHeight(m);
        if (mw <= 0 || mh <= 0) return;
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        // leave room for a task bar and the title bar
        float scale = MathF.Min(1f, MathF.Min((mh - 40) / (float)h, mw / (float)w));
        if (scale >= 1f) return;
        int nw = (int)(w * scale), nh = (int)(h * scale);
        Raylib.SetWindowSize(nw, nh);
        var mp = Raylib.GetMonitorPosition(m);
        Raylib.SetWindowPosition((int)mp.X + (mw - nw) / 2, (int)mp.Y + (mh - nh - 40) / 2 + 20);
    }

    /// <summary>Resolution and frame-rate requests the game makes of the screen. A phone-style
    /// full-screen request is only logged (with --verbose): on the desktop the player chooses with F11.</summary>
    void ApplyScreenRequests(ref int appliedTargetFps, bool bench, FramePacer pacer, int backgroundRate)
    {
        var screen = _host.world.Screen;
        if (screen.requestedResolution is { } req)
        {
            screen.ClearRequest();
            if (req.fullScreen)
                // every boot makes this phone-style request; the player never asked for it, so
                // it is an information line (--verbose), not something printed on every start
                _host.world.Log.Log($"Screen: ignoring the game's full-screen request for {req.width}x{req.height} (F11 toggles full screen).");
            else if (req.width > 0 && req.height > 0)
            {
                int m = Raylib.GetCurrentMonitor();
                int mw = Raylib.GetMonitorWidth(m), mh = Raylib.GetMonitorHeight(m);
                float scale = mw > 0 && mh > 0 ? MathF.Min(1f, MathF.Min(mw / (float)req.width, (mh - 40) / (float)req.height)) : 1f;
                Raylib.SetWindowSize((int)(req.width * scale), (int)(req.height * scale));
            }
        }
        int target = pacer.TargetFrameRate(bench ? 0 : screen.targetFrameRate > 0 ? screen.targetFrameRate : 60, backgroundRate);
        if (target != appliedTargetFps)
        {
            Raylib.SetTargetFPS(target);
            appliedTargetFps = target;
        }
    }

    string ScreenshotPathInDataDir()
    {
        string dir = Path.Combine(_host.dataDir, "Screenshots");
        return Path.Combine(dir, "stripeclaw-" + DateTime.Now.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture) + ".png");
    }

    /// <summary>Writes what has been drawn so far this frame (the back buffer) to a PNG file.</summary>
    static bool Capture(string path, out string said)
    {
        try
        {
            string full = Path.GetFullPath(path);
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            Rlgl.DrawRenderBatchActive();
            var img = Raylib.LoadImageFromScreen();
            bool ok = Raylib.ExportImage(img, full);
            Raylib.UnloadImage(img);
            said = ok ? $"Screenshot saved to {full}" : $"The screenshot could not be written to {full}";
            if (ok) Console.WriteLine($"Screenshot written to {full}");
            else Console.Error.WriteLine($"error: could not write the screenshot to {full}");
            return ok;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine($"error: could not write the screenshot to '{path}': {e.Message}");
            said = $"The screenshot could not be written: {e.Message}";
            return false;
        }
    }
}
