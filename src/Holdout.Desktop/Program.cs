// The window arrives with the desktop front end; until then the executable only reports that.
Console.Error.WriteLine("Holdout: the desktop front end is not built yet; run the tests with 'dotnet test'.");
return 1;
