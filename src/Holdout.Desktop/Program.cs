using Holdout.Desktop;
using Holdout.Engine;
using Raylib_cs;

// Initialise: options, the engine's world and profile, then the window.
LaunchCommandLine.Result parsed = LaunchCommandLine.Parse(args);
if (parsed.Options is not { } options) return LaunchCommandLine.Report(parsed);
if (!options.Headless && GameWindow.DisplayProblem is { } displayProblem)
{
    Console.Error.WriteLine(displayProblem);
    return 3;
}

GameSetup setup;
try
{
    setup = GameSetup.Start(options);
}
catch (ProfileInUseException e)
{
    Console.Error.WriteLine($"The profile {e.Path} is in use by another Holdout. Give this one its own with --profile PATH.");
    return 4;
}
catch (Exception e) when (e is ProfileUnavailableException or ArgumentException)
{
    Console.Error.WriteLine(e.Message);
    return 2;
}

using (setup)
{
    if (options.Headless) return HeadlessRun.Run(setup.World, setup.FrameRateCap, options.Frames, setup.Bots, setup.Metrics);

    // Caught before the window opens, so a stop asked for from then on ends the loop rather than the process.
    using var stop = new StopSignals();
    using GameWindow? opened = GameWindow.Open(options.Window, options.Fullscreen, setup.FrameRateCap);
    if (opened is not { } window)
    {
        Console.Error.WriteLine($"Holdout cannot open its window on the display {Environment.GetEnvironmentVariable("DISPLAY")}. Use --headless, or xvfb-run -a for a virtual display.");
        return 3;
    }
    using var frontEnd = new DesktopFrontEnd(setup.World);
    var settings = new SettingsApplier();

    // Loop: input, the world's frame, drawing; the last frame of a screenshot run is saved before it is shown.
    // A screenshot run steps the world by a fixed 1/60 s whatever the machine's speed, so two runs show the same moment.
    const float ScreenshotStep = 1f / 60f;
    int exitCode = 0;
    for (int frame = 1; !window.ShouldClose && !stop.Requested; frame++)
    {
        window.HandleShortcuts();
        float step = options.ScreenshotPath is null ? Raylib.GetFrameTime() : ScreenshotStep;
        frontEnd.RunFrame(step);
        setup.Bots?.RunFrame(step);
        settings.Apply(setup.World, window);
        Raylib.BeginDrawing();
        frontEnd.Draw();
        bool last = frame == options.Frames;
        if (last && options.ScreenshotPath is { } path && !Screenshot.Save(path))
        {
            Console.Error.WriteLine($"Could not save the screenshot {path}.");
            exitCode = 5;
        }
        Raylib.EndDrawing();
        if (last) break;
    }

    // Shut down: the front end, the window, then the profile and the log (by the usings, in that order).
    return exitCode;
}
