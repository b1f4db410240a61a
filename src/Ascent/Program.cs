// Passes the arguments to Cli.Run and exits with its result.
return Ascent.Cli.Run(args);
