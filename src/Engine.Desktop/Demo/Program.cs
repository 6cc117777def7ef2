// Passes the arguments to DesktopDemo.Main and returns its exit code.
return Engine.Desktop.DesktopDemo.Main(args);
