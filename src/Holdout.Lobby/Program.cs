using System.Diagnostics;
using System.Runtime.InteropServices;
using Holdout.Lobby;

if (!LobbyServerOptions.TryParse(args, out LobbyServerOptions options, out string error))
{
    Console.Error.WriteLine(error);
    Console.Error.WriteLine(LobbyServerOptions.Usage);
    return 2;
}

using var server = new LobbyServer(options);
if (!server.Start()) return 1;

using var stop = new CancellationTokenSource();
Console.CancelKeyPress += (_, e) =>
{
    e.Cancel = true;
    stop.Cancel();
};
using PosixSignalRegistration terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, context =>
{
    context.Cancel = true;
    stop.Cancel();
});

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
return 0;
