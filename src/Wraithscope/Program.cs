using Wraithscope.App;

return AppCommandLine.Build(AppRunner.Run).Parse(args).Invoke();
