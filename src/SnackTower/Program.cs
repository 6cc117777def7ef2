using Engine;
using Game;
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
return options.Headless ? HeadlessRun.Run(options) : HeadlessRun.Run(options);
