Console.Error.WriteLine("Meadowtide: the desktop host is not built yet.");
return 1;
