using Engine;
using Engine.Desktop;
using Game.AdNetwork;
using SnackTower;

LaunchOptions options;
try
{
    options = LaunchOptions.Parse(args);
}
catch (ArgumentException e)
{
    Console.Error.WriteLine("SnackTower: " + e.Message);
    return 2;
}
if (options.Help)
{
    Console.WriteLine(LaunchOptions.Usage);
    return 0;
}
AdNetworkSettings.Current = AdNetworkSettings.FromCommandLine(options.AdFill, options.AdLatency, options.Offline, headless: options.Headless);
DeviceNetwork.ForcedOffline = options.Offline;
if (options.Headless) return HeadlessRun.Run(options);
if (!DesktopHost.HasDisplay())
{
    Console.Error.WriteLine(DesktopHost.NoDisplayMessage);
    return DesktopHost.NoDisplayExitCode;
}
return options.Bench ? DesktopBench.Run(options.Frames > 0 ? (int)options.Frames : 600, WindowRun.DesktopOptionsFor(options)) : WindowRun.Run(options);
