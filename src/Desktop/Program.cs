using Stripeclaw.Desktop.Hosting;
using Stripeclaw.Engine;

namespace Stripeclaw.Desktop;

public static class Program
{
    public const int ExitOk = 0, ExitFailure = 1, ExitUsage = 2, ExitCrash = 3;

    /// <summary>The game's entry into the host: registers its scenes on the world (see <see cref="GameHost"/>).</summary>
    // TODO(lead): point this at the game's boot hook and pass its first scene to GameHost.
    static readonly Action<World, string[]>? gameInstaller = null;

    public static int Main(string[] args)
    {
        HostOptions options;
        try
        {
            options = HostOptions.Parse(args);
        }
        catch (UsageException e)
        {
            return UsageError(e.Message);
        }
        if (options.help)
        {
            Console.WriteLine(HostOptions.Usage);
            return ExitOk;
        }
        if (!options.headless && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            Console.Error.WriteLine("Stripeclaw needs a display to open its window, and DISPLAY is not set. " +
                "Run it on a desktop, under xvfb-run, or with --headless.");
            return ExitFailure;
        }

        try
        {
            var host = new GameHost(options, args, gameInstaller);
            var signals = host.CatchTerminationSignals();
            try
            {
                return options.headless ? host.RunHeadless() : new WindowRunner(host).Run();
            }
            finally
            {
                foreach (var s in signals) s.Dispose();
            }
        }
        catch (UsageException e)
        {
            return UsageError(e.Message);
        }
        catch (Exception e)
        {
            Console.Error.WriteLine("Stripeclaw stopped on an unexpected error:");
            Console.Error.WriteLine(e.ToString());
            return ExitCrash;
        }
    }

    static int UsageError(string message)
    {
        Console.Error.WriteLine("error: " + message);
        Console.Error.WriteLine(HostOptions.Usage);
        return ExitUsage;
    }
}
