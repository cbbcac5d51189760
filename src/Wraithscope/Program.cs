using Wraithscope.App;

// A window's questions to the X server take most of a tenth of a second on a worker; they begin before
// the command line is read, unless it plainly asks for no window.
using var windowChecks = AppCommandLine.MayOpenWindow(args) ? Engine.Raylib.WindowPreflight.Begin() : null;
return AppCommandLine.Run(args, options => AppRunner.Run(options, Console.Error, preflight: windowChecks));
