/*
 * Hands the arguments and AppRunner.Run to AppCommandLine.Run and returns its result.
 */
using Wraithscope.App;

return AppCommandLine.Run(args, AppRunner.Run);
