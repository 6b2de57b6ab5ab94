using Tamblo.Desktop.Cli;

return LaunchCommand.Run(args, Console.Out, Console.Error);
