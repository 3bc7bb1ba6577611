// Passes the command line to the bench's bare window, whose result becomes the exit code.
return PattyHop.Bench.Desktop.BareWindow.RunWith(args);
