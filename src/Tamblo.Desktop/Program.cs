using Tamblo.Desktop.Cli;
using Tamblo.Desktop.Determinism;

// First of all, before anything hashes: every launch with the same seed and input plays the same run.
if (ProcessDeterminism.TryEstablish(Console.Error) is false) return 1;
return LaunchCommand.Run(args, Console.Out, Console.Error);
