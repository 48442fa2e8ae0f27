using System.Diagnostics;
using System.Runtime.InteropServices;
using Holdout.Engine;
using Holdout.Lobby;

if (!LobbyServerOptions.TryParse(args, out LobbyServerOptions options, out string error))
{
    Console.Error.WriteLine(error);
    Console.Error.WriteLine(LobbyServerOptions.Usage);
    return 2;
}
if (options.HelpRequested)
{
    Console.WriteLine(LobbyServerOptions.Help);
    return 0;
}

using var stop = new CancellationTokenSource();
string stoppedBy = "";
// Both stops through the signal handlers themselves: the console's Ctrl+C event is set up lazily and was once missed
// by a server started without a terminal.
using PosixSignalRegistration interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, Stop);
using PosixSignalRegistration terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, Stop);

// The stop signals are heard before the server says it listens, so a stop sent on that line is never the default kill.
using var server = new LobbyServer(options);
if (!server.Start()) return 1;

// One thread does everything; a short sleep between polls keeps an idle server near zero CPU.
var clock = Stopwatch.StartNew();
TimeSpan last = TimeSpan.Zero;
while (!stop.IsCancellationRequested)
{
    TimeSpan now = clock.Elapsed;
    server.Update((float)(now - last).TotalSeconds);
    last = now;
    Thread.Sleep(2);
}
Log.For("lobby").Info("Lobby server stopping on {0} with {1} listings held", stoppedBy, server.ListingCount);
return 0;

void Stop(PosixSignalContext context)
{
    context.Cancel = true;
    stoppedBy = context.Signal == PosixSignal.SIGINT ? "SIGINT" : "SIGTERM";
    stop.Cancel();
}
