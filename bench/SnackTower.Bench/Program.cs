using BenchmarkDotNet.Running;
using SnackTower.Bench;

// "soak [frames] [seed]" runs the long unattended run, "switch [levels]" times the level switches;
// anything else goes to BenchmarkDotNet.
if (args.Length > 0 && args[0] == "soak")
    return Soak.Run(args.Length > 1 ? long.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 300_000,
        args.Length > 2 ? int.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture) : 5);
if (args.Length > 0 && args[0] == "switch")
    return SwitchTiming.Run(args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 8, 5);
BenchmarkSwitcher.FromAssembly(typeof(Soak).Assembly).Run(args);
return 0;
