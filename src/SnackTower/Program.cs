using SnackTower;

return Launcher.Run(args, Console.Error);
