/*
 * Hands the arguments and console streams to Launcher.Run and exits with its result.
 */
using Rotwalk.Desktop.App;

return Launcher.Run(args, Console.Out, Console.Error);
