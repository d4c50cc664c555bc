// Passes Run's result on as the process exit code.
return BundlePacker.PackCommand.Run(args, Console.Out, Console.Error);
