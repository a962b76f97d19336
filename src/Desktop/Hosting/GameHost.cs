using System.Runtime.InteropServices;
using Stripeclaw.Desktop.Gallery;
using Stripeclaw.Engine;

namespace Stripeclaw.Desktop.Hosting;

/// <summary>
/// Builds the world, registers the scenes and runs the frame loop in a window or headless.
/// The game plugs in through <see cref="gameInstaller"/>: called once with the world and the
/// command line before the first scene loads, it registers the game's scenes (and may load its
/// first scene itself); otherwise the host loads <c>--scene</c> or <see cref="defaultScene"/>.
/// </summary>
public sealed class GameHost
{
    public readonly HostOptions options;
    public readonly World world;
    public readonly string dataDir;
    readonly Action<World, string[]>? _gameInstaller;
    /// <summary>How the game shows the player a short message from the host (where F12's picture
    /// went); unset, the host's messages go to the console only.</summary>
    public Action<World, string>? showMessage;
    readonly string[] _args;
    public readonly string defaultScene;

    volatile bool _quitRequested;

    public GameHost(HostOptions options, string[] args, Action<World, string[]>? gameInstaller, string defaultScene = GalleryScene.Name)
    {
        this.options = options;
        _args = args;
        _gameInstaller = gameInstaller;
        this.defaultScene = defaultScene;
        // headless runs (tests, CI) keep their data in a throw-away folder unless --data-dir is given
        Platform platform;
        try
        {
            platform = options.headless ? Platform.CreateHeadless(options.dataDir) : Platform.CreateDesktop(options.dataDir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new UsageException($"Cannot use the data folder{(options.dataDir != null ? $" '{options.dataDir}'" : "")}: {e.Message}");
        }
        world = new World(options.seed, platform);
        dataDir = platform.persistentDataPath;
        // information lines come in every hit of a battle; printing them costs the frame loop
        Action<DebugLog.Entry> print = options.verbose ? PrintLog : PrintProblems;
        // what was said while the world was made (a damaged preferences file) is printed too
        foreach (var e in world.Log.entries) print(e);
        world.Log.Written += print;
        GalleryScene.Register(world);
        try
        {
            _gameInstaller?.Invoke(world, _args);
        }
        catch (ArgumentException e)
        {
            // the game's own flags
            throw new UsageException(e.Message);
        }
    }

    /// <summary>Set from a signal handler or the window: the loop ends after the current frame.</summary>
    public void RequestQuit() => _quitRequested = true;
    public bool quitRequested => _quitRequested;

    /// <summary>The first scene's name, or a usage error naming the unknown scene and listing the known ones.</summary>
    public string FirstScene()
    {
        string name = options.scene ?? defaultScene;
        if (world.Scenes.Exists(name)) return name;
        var known = new List<string>(world.Scenes.names);
        known.Sort(StringComparer.Ordinal);
        throw new UsageException($"Unknown scene '{name}'. Known scenes: {string.Join(", ", known)}");
    }

    /// <summary>Loads the first scene unless the game's installer already did.</summary>
    public void LoadFirstScene(string name)
    {
        // they wait in the input until the game can take them, as a drop in the first seconds would
        if (options.dropFiles.Count > 0) world.Input.DropFiles(options.dropFiles);
        if (options.scene == null && world.Scenes.activeScene.isLoaded && world.Scenes.activeScene.rootCount > 0) return;
        world.Scenes.LoadSceneImmediate(name);
    }

    /// <summary>SIGTERM and Ctrl+C end the loop normally, so the quit callbacks (the save) still run.</summary>
    public IDisposable[] CatchTerminationSignals()
    {
        return
        [
            PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnSignal),
            PosixSignalRegistration.Create(PosixSignal.SIGINT, OnSignal),
        ];
    }

    void OnSignal(PosixSignalContext c)
    {
        c.Cancel = true;
        RequestQuit();
    }

    /// <summary>Headless: frames of exactly 1/60 s, as fast as the machine goes.</summary>
    public int RunHeadless()
    {
        const float dt = 1f / 60f;
        string first = FirstScene();
        world.Screen.SetSize(options.width, options.height);
        LoadFirstScene(first);
        var stats = options.bench ? new FrameStats(world) : null;
        StartRecording();
        var limit = new RunLimit(options.frames, options.seconds);
        if (!limit.bounded) Console.WriteLine("Running headless until stopped (SIGTERM or Ctrl+C); pass --frames or --seconds to stop on its own.");
        int frame = 0;
        double elapsed = 0;
        while (!_quitRequested)
        {
            stats?.BeginFrame();
            stats?.BeginLogic();
            world.Step(dt);
            stats?.EndLogic();
            stats?.EndFrame();
            frame++;
            elapsed += dt;
            if (limit.Reached(frame, elapsed)) break;
            // a download (the tables from --table-url) answers on the clock, not on the frame count:
            // thousands of frames a second would use up the run's game time before it lands, and
            // the run would end on the loading scene
            if (world.Platform.Web.inFlight > 0) Thread.Sleep(1);
        }
        Finish();
        if (stats != null) Console.Write(stats.Report($"headless, scene '{world.Scenes.activeScene.name}'", window: false));
        return 0;
    }

    /// <summary><c>--audio-wav</c>: the world's mixer writes into a WAV file from now on (the frame
    /// loop advances it, or the device output passes its samples on).</summary>
    public void StartRecording()
    {
        if (options.audioWavPath == null) return;
        try
        {
            world.Audio.sink = new WavFileSink(options.audioWavPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new UsageException($"--audio-wav: cannot write '{options.audioWavPath}': {e.Message}");
        }
    }

    /// <summary>End of a run: the quit callbacks (the save), then the recording is closed and the platform released.</summary>
    public void Finish()
    {
        world.Quit();
        world.Audio.sink?.Close();
        if (world.Audio.sink is WavFileSink wav)
        {
            var lim = world.Audio.limiter;
            string limiting = lim == null ? "" : string.Create(System.Globalization.CultureInfo.InvariantCulture,
                $", limiter at most {Math.Max(0.0, -WavFileSink.Decibels(lim.lowestGain)):0.0} dB down");
            Console.WriteLine($"Sound written to {wav.path}: {wav.Summary()}{limiting}");
        }
        world.Platform.Dispose();
    }

    static void PrintProblems(DebugLog.Entry e)
    {
        if (e.level != DebugLog.Level.Info) PrintLog(e);
    }

    static void PrintLog(DebugLog.Entry e)
    {
        switch (e.level)
        {
            case DebugLog.Level.Info: Console.WriteLine(e.message); break;
            case DebugLog.Level.Warning: Console.Error.WriteLine("warning: " + e.message); break;
            default: Console.Error.WriteLine("error: " + e.message); break;
        }
    }
}

/// <summary>When a run ends: after a number of frames and/or seconds, whichever comes first.</summary>
public readonly struct RunLimit(int? frames, float? seconds)
{
    public bool bounded => frames.HasValue || seconds.HasValue;

    public bool Reached(int framesDone, double secondsDone) =>
        (frames.HasValue && framesDone >= frames.Value) || (seconds.HasValue && secondsDone >= seconds.Value - 1e-6);
}
