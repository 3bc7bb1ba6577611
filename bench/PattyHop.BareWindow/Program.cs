// The first argument gives the seconds; absent or unparsable text means 0.
return PattyHop.Bench.Desktop.BareWindow.Run(args.Length > 0 && double.TryParse(args[0], System.Globalization.CultureInfo.InvariantCulture, out var s) ? s : 0);
