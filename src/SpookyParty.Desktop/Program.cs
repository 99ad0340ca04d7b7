using SpookyParty.Desktop;

// Before any thread of the game's own has touched the C heap.
Lantern.Raylib.NativeHeap.ConfigureForRun();

return Launcher.Run(args);
