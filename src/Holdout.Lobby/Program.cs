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
Console.CancelKeyPress += (_, e) =>
{
    e.Cancel = true;
    stoppedBy = "SIGINT";
    stop.Cancel();
};
using PosixSignalRegistration terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, context =>
{
    context.Cancel = true;
    stoppedBy = "SIGTERM";
    stop.Cancel();
});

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
