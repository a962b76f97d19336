namespace Stripeclaw.Engine;

/// <summary>
/// The machine-facing services of one run: the persistent data folder and the preferences kept in
/// it, the game's text resources, web requests and the device. The desktop build uses
/// <see cref="CreateDesktop"/>; tests and headless runs use <see cref="CreateHeadless"/>, which never
/// opens a browser.
/// </summary>
public sealed class Platform : IDisposable
{
    public const string DataDirEnvironmentVariable = "STRIPECLAW_DATA_DIR";
    public const string ProductFolder = "Stripeclaw";

    /// <summary>The folder where the game keeps its files (save game, preferences).</summary>
    public readonly string persistentDataPath;
    public PreferenceStore Prefs;
    public TextResources Resources = new();
    public WebClient Web = new();
    public DeviceInfo Device = new();
    /// <summary>Whether this run shows its pictures (a window): the boot then paints them ahead on
    /// workers. A headless run paints only the pictures it reads.</summary>
    public bool draws;

    /// <summary>The file operations the save game and the preferences are written with; tests put a
    /// failing one here.</summary>
    public IFileSystem Files
    {
        get => Prefs.files;
        set => Prefs.files = value;
    }

    readonly bool _temporaryFolder;

    /// <summary>This run's claim on the data folder (<see cref="ClaimDataFolder"/>); null until claimed.</summary>
    public DataFolderLock? dataLock { get; private set; }

    /// <summary>Takes the data folder for this run. When another copy holds it, the preferences stop
    /// writing and false is answered; <see cref="dataLock"/> says why.</summary>
    public bool ClaimDataFolder()
    {
        dataLock ??= DataFolderLock.Claim(persistentDataPath);
        if (dataLock.held) return true;
        Prefs.writesRefused = dataLock.problem;
        Device.log?.LogWarning(dataLock.problem!);
        return false;
    }

    Platform(string dataPath, bool temporaryFolder)
    {
        persistentDataPath = dataPath;
        _temporaryFolder = temporaryFolder;
        Prefs = new PreferenceStore(dataPath, utcNow: () => Device.UtcNow);
    }

    /// <summary>A platform for tests and headless runs: data in <paramref name="dataDir"/>, or, when
    /// null, in a fresh temporary folder (created when first written, removed by
    /// <see cref="Dispose"/>); OpenURL only records the address.</summary>
    public static Platform CreateHeadless(string? dataDir = null)
    {
        bool temporary = dataDir == null;
        string path = dataDir != null
            ? Path.GetFullPath(dataDir)
            : Path.Combine(Path.GetTempPath(), ProductFolder + "-" + Guid.NewGuid().ToString("N"));
        var p = new Platform(path, temporary);
        p.Device.launcher = null;
        return p;
    }

    /// <summary>The desktop platform; the data folder is created if missing.</summary>
    public static Platform CreateDesktop(string? dataDirOverride)
    {
        string path = ResolveDataPath(dataDirOverride, Environment.GetEnvironmentVariable(DataDirEnvironmentVariable),
            Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify));
        Directory.CreateDirectory(path);
        return new Platform(path, temporaryFolder: false) { draws = true };
    }

    /// <summary>The data folder: the command-line value if given, else the environment variable, else
    /// the user's local application-data folder + "/Stripeclaw".</summary>
    public static string ResolveDataPath(string? dataDirOverride, string? environmentValue, string? localAppData)
    {
        if (!string.IsNullOrWhiteSpace(dataDirOverride)) return Path.GetFullPath(dataDirOverride);
        if (!string.IsNullOrWhiteSpace(environmentValue)) return Path.GetFullPath(environmentValue);
        // no home folder (a bare service account): keep the data next to the program rather than fail
        string root = string.IsNullOrWhiteSpace(localAppData) ? AppContext.BaseDirectory : localAppData;
        return Path.GetFullPath(Path.Combine(root, ProductFolder));
    }

    /// <summary>Sends platform warnings to <paramref name="log"/>, including a preferences file that
    /// could not be loaded.</summary>
    public Platform AttachLog(DebugLog log)
    {
        Device.log = log;
        if (Prefs.loadError != null) log.LogWarning(Prefs.loadError);
        return this;
    }

    /// <summary>Ends web requests and removes the data folder if it was a temporary one.</summary>
    public void Dispose()
    {
        Web.Dispose();
        dataLock?.Dispose();
        if (!_temporaryFolder) return;
        try
        {
            if (Directory.Exists(persistentDataPath)) Directory.Delete(persistentDataPath, recursive: true);
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
