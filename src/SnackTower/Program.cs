/*
 * Prepares the console before the launcher runs; the launcher's result becomes the exit code.
 */
using SnackTower;

Launcher.PrepareConsole();
return Launcher.Run(args, Console.Error);
