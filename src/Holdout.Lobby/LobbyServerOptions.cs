using System.Globalization;
using System.Net;

namespace Holdout.Lobby;

/// <summary>How a <see cref="LobbyServer"/> listens and what it allows each host; the command line sets the first three and the Redis.</summary>
public sealed class LobbyServerOptions
{
    /// <summary>The port the server listens on unless told otherwise.</summary>
    public const int DefaultPort = 47110;

    /// <summary>The UDP port to listen on (0: any free port, see <see cref="LobbyServer.Port"/>).</summary>
    public int Port { get; set; } = DefaultPort;

    /// <summary>The local address to bind.</summary>
    public IPAddress BindAddress { get; set; } = IPAddress.Any;

    /// <summary>The region shown for listings whose host named none.</summary>
    public string Region { get; set; } = "online";

    /// <summary>"HOST:PORT" of the Redis that several lobby servers share their listings through, or null to keep them in memory.</summary>
    public string? Redis { get; set; }

    /// <summary>The TCP port /metrics is served on, or null for none.</summary>
    public int? MetricsPort { get; set; }

    /// <summary>The local address /metrics is served on: loopback unless <c>--bind</c> names another.</summary>
    public IPAddress MetricsBindAddress { get; set; } = IPAddress.Loopback;

    /// <summary>Seconds a listing stays without a refresh from its host.</summary>
    public double ListingLifetime { get; set; } = 30;

    /// <summary>Most listings the server holds in all.</summary>
    public int MaxListings { get; set; } = 10_000;

    /// <summary>Most listings one address may hold (several game instances share one machine or one NAT).</summary>
    public int MaxListingsPerAddress { get; set; } = 8;

    /// <summary>Most listings one address prefix may hold (a /24, or a /64 for IPv6): one network cannot fill the server.</summary>
    public int MaxListingsPerPrefix { get; set; } = 64;

    /// <summary>
    /// Most listings one lobby may hold: a flood of one lobby leaves room in the others, and a full lobby still lists
    /// well within a listing's lifetime at the rate limit (2,000 entries at about 18 a page: some 110 pages, 8 s).
    /// </summary>
    public int MaxListingsPerLobby { get; set; } = 2_000;

    /// <summary>Messages per second one address may send once its burst is spent.</summary>
    public double MessagesPerSecond { get; set; } = 10;

    /// <summary>Messages one address may send at once.</summary>
    public int MessageBurst { get; set; } = 30;

    /// <summary>Most addresses the rate limit keeps track of; beyond it, the one heard from least recently is forgotten.</summary>
    public int MaxTrackedAddresses { get; set; } = 100_000;

    /// <summary>The usage line for the command line.</summary>
    public const string Usage = "usage: Holdout.Lobby [--port N] [--bind ADDRESS] [--region NAME] [--redis HOST:PORT] [--metrics-port N] [--help]";

    /// <summary>What <c>--help</c> prints: the usage line and what each option does.</summary>
    public const string Help = Usage + """

        Lists game sessions beyond the local network: hosts register, clients list a lobby's sessions, hosts and
        clients are introduced through NAT. Stops on SIGINT or SIGTERM.

          --port N          UDP port to listen on (default 47110)
          --bind ADDRESS    IPv4 address to listen on (default every interface)
          --region NAME     region shown for listings that name none (default "online")
          --redis HOST:PORT keep listings in this Redis, shared with every lobby server that uses it (default: in memory)
          --metrics-port N  serve Prometheus metrics at http://ADDRESS:N/metrics, ADDRESS being --bind's or 127.0.0.1 (default: off)
          --help            print this and exit
        """;

    /// <summary>Set by <c>--help</c> (or <c>-h</c>): print <see cref="Help"/> instead of serving.</summary>
    public bool HelpRequested { get; private set; }

    /// <summary>Reads <c>--port N</c>, <c>--bind ADDRESS</c>, <c>--region NAME</c>, <c>--redis HOST:PORT</c>, <c>--metrics-port N</c> and <c>--help</c>; false with the reason for anything else.</summary>
    public static bool TryParse(IReadOnlyList<string> args, out LobbyServerOptions options, out string error)
    {
        options = new LobbyServerOptions();
        error = "";
        for (int i = 0; i < args.Count; i++)
        {
            string name = args[i];
            if (name is "--help" or "-h")
            {
                options.HelpRequested = true;
                continue;
            }
            if (i + 1 >= args.Count)
            {
                error = name is "--port" or "--bind" or "--region" or "--redis" or "--metrics-port" ? $"{name} needs a value" : $"unknown option {name}";
                return false;
            }
            string value = args[++i];
            switch (name)
            {
                case "--port" when int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int port) && port <= ushort.MaxValue:
                    options.Port = port;
                    break;
                case "--bind" when IPAddress.TryParse(value, out IPAddress? address) && address.AddressFamily == System.Net.Sockets.AddressFamily.InterNetwork:
                    options.BindAddress = address;
                    options.MetricsBindAddress = address;
                    break;
                case "--region" when value.Length is > 0 and <= 32 && value.All(c => c >= ' ' && c != '\x7F'):
                    options.Region = value;
                    break;
                case "--redis" when Holdout.Net.LobbyServerAddress.TryParse(value, out Holdout.Net.LobbyServerAddress redis):
                    options.Redis = redis.ToString();
                    break;
                case "--metrics-port" when int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int metricsPort) && metricsPort is > 0 and <= ushort.MaxValue:
                    options.MetricsPort = metricsPort;
                    break;
                case "--port" or "--bind" or "--region" or "--redis" or "--metrics-port":
                    error = $"{name}: '{value}' is not a valid value";
                    return false;
                default:
                    error = $"unknown option {name}";
                    return false;
            }
        }
        return true;
    }
}
