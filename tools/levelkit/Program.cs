// Returns Run's result as the exit code of the process.
return LevelKit.LevelKitCommand.Run(args, Console.Out, Console.Error);
