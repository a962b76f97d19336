/*
 * Takes the desktop process from its command line to an exit code. Main parses the flags, answers
 * version and help requests, turns down a windowed start without a display, then builds the host
 * and runs it headless or in a window; the number that run returns becomes the exit code. Usage
 * errors, from parsing or from the host, go through UsageError, and other exceptions are printed
 * and end in ExitCrash.
 */
using System.Reflection;
using Stripeclaw.Desktop.Hosting;
using Stripeclaw.Engine;
using Stripeclaw.Game;

namespace Stripeclaw.Desktop;

public static class Program
{
    public const int ExitOk = 0, ExitFailure = 1, ExitUsage = 2, ExitCrash = 3;

    /// <summary>The game's entry into the host: registers its scenes on the world and loads its
    /// first one (see <see cref="GameHost"/>). The gallery stays reachable with --scene gallery.</summary>
    static readonly Action<World, string[]> gameInstaller = GameInstaller.Install;

    public static int Main(string[] args)
    {
        HostOptions options;
        try
        {
            options = HostOptions.Parse(args, GameOptions.Flags);
        }
        catch (UsageException e)
        {
            return UsageError(e.Message);
        }
        // Tested before help, so with both set only the version is printed; both answers come
        // before the display check and work without one.
        if (options.version)
        {
            Console.WriteLine("Stripeclaw " + Version);
            return ExitOk;
        }
        if (options.help)
        {
            Console.WriteLine(HostOptions.Usage);
            Console.WriteLine(GameFlagsLine());
            return ExitOk;
        }
        // Either variable being non-empty is enough to go on, so a Wayland session without DISPLAY
        // passes.
        if (!options.headless && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            Console.Error.WriteLine("Stripeclaw needs a display to open its window, and DISPLAY is not set. " +
                "Run it on a desktop, under xvfb-run, or with --headless.");
            return ExitFailure;
        }

        try
        {
            var host = new GameHost(options, args, gameInstaller, GameInstaller.FirstScene)
            {
                showMessage = static (world, message) => Toast.Say(world, message),
            };
            // Held for the whole run: the finally below disposes them on a normal return and on an
            // exception, before the outer catches report it.
            var signals = host.CatchTerminationSignals();
            try
            {
                return options.headless ? host.RunHeadless() : new WindowRunner(host, GameInstaller.WindowIcon).Run();
            }
            finally
            {
                foreach (var s in signals) s.Dispose();
            }
        }
        catch (UsageException e)
        {
            // Building or running the host can also raise this; caught here it gives 2 with the
            // usage text, not 3 with a stack trace.
            return UsageError(e.Message);
        }
        catch (Exception e)
        {
            Console.Error.WriteLine("Stripeclaw stopped on an unexpected error:");
            Console.Error.WriteLine(e.ToString());
            return ExitCrash;
        }
    }

    /// <summary>The build's version (the project's Version), without the source revision the SDK appends.</summary>
    public static string Version
    {
        get
        {
            var info = typeof(Program).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "0.0.0";
            // "1.2.0+abc" gives "1.2.0"; text without a plus is returned whole.
            int plus = info.IndexOf('+');
            return plus >= 0 ? info[..plus] : info;
        }
    }

    static int UsageError(string message)
    {
        Console.Error.WriteLine("error: " + message);
        Console.Error.WriteLine(HostOptions.Usage);
        Console.Error.WriteLine(GameFlagsLine());
        return ExitUsage;
    }

    static string GameFlagsLine()
    {
        var parts = new List<string>();
        // A pair ("--a", true) is listed as "--a VALUE", ("--b", false) as "--b".
        foreach (var (flag, takesValue) in GameOptions.Flags) parts.Add(takesValue ? flag + " VALUE" : flag);
        return "Game options: " + string.Join(", ", parts);
    }
}
