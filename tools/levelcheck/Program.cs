// Passes the arguments and console streams on; the result becomes the exit code.
return LevelCheck.LevelCheckCommand.Run(args, Console.Out, Console.Error);
