return PattyHop.Bench.Desktop.BareWindow.Run();
