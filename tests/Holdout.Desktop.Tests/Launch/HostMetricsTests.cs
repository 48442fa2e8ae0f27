/*
 * Starts a dedicated host with one bot and polls its metrics page over HTTP until a single scrape
 * shows both a player and outgoing traffic, or 90 seconds have passed. The host is then stopped,
 * and the assertions work on the last text that was fetched. Value turns a missing metric into
 * NaN, and both the polling loop and the assertions rely on how NaN compares.
 */
using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Text.RegularExpressions;
using Holdout.Tests;

namespace Holdout.Desktop.Tests.Launch;

/// <summary>A dedicated host's /metrics, scraped over loopback from the real process while a bot plays in it.</summary>
public sealed class HostMetricsTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("holdout-metrics-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void ADedicatedHostServesItsPlayersTicksAndTrafficWhileABotPlays()
    {
        // The metrics page is served over TCP, so its port is picked apart from the UDP port of
        // the game.
        int port = LoopbackPorts.FreeTcpPort();
        using GameProcess host = GameProcess.StartIn(_folder, "host", virtualDisplay: false,
            "--server", "--host", "metrics-" + Guid.NewGuid().ToString("N")[..8], "--bots", "1", "--port", LoopbackPorts.FreePort().ToString(), "--metrics-port", port.ToString());
        using var http = new HttpClient { Timeout = TimeSpan.FromSeconds(5) };
        string scrape = "";
        var waited = Stopwatch.StartNew();
        // Comparisons with NaN are false, so an empty or partial scrape keeps the loop going. Both
        // conditions must hold in the same scrape, since that text is the one checked below.
        while (waited.Elapsed < TimeSpan.FromSeconds(90) && !(Value(scrape, "holdout_host_players") == 1 && Value(scrape, "holdout_host_bytes_out_per_second") > 0))
        {
            Thread.Sleep(250);
            scrape = TryScrape(http, port);
        }
        host.Terminate();
        Assert.Equal(0, host.WaitForExit());
        // This is where a timeout of the loop shows up, with the last scrape and the host's output
        // in the message.
        Assert.True(Value(scrape, "holdout_host_players") == 1, "no player in the scrape:\n" + scrape + "\n" + host.Output);
        Assert.True(Value(scrape, "holdout_host_bytes_in_per_second") > 0);
        Assert.True(Value(scrape, "holdout_host_tick_seconds_count") > 0);
        Assert.True(Value(scrape, "holdout_host_tick_seconds{quantile=\"0.99\"}") > 0);
        // A missing metric fails here too, because NaN does not equal 0.
        Assert.Equal(0, Value(scrape, "holdout_host_reliable_budget_drops"));
        // Wave 0 is accepted; what this rules out is a missing metric, as NaN >= 0 is false.
        Assert.True(Value(scrape, "holdout_host_wave") >= 0);
    }

    private static string TryScrape(HttpClient http, int port)
    {
        try
        {
            using HttpResponseMessage response = http.Send(new HttpRequestMessage(HttpMethod.Get, $"http://127.0.0.1:{port}/metrics"));
            return new StreamReader(response.Content.ReadAsStream()).ReadToEnd();
        }
        catch (HttpRequestException)
        {
            return ""; // not serving yet
        }
    }

    private static double Value(string text, string name)
    {
        // Escaping makes the braces and quotes of a label literal. The space after the name keeps
        // "holdout_host_tick_seconds" from matching its "_count" line, and Multiline ties ^ and $
        // to single lines.
        Match match = Regex.Match(text, $"^{Regex.Escape(name)} (\\S+)$", RegexOptions.Multiline);
        // The invariant culture reads "0.25" the same way on a machine whose decimal sign is a
        // comma.
        return match.Success ? double.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture) : double.NaN;
    }
}
