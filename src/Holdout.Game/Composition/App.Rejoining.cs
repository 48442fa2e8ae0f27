using Holdout.Game.Match.Checkpoints;
using Holdout.Game.Match.Sessions;
using Holdout.Net;

namespace Holdout.Game.Composition;

// A client that loses its host tries again over the frozen match for as long as the host keeps its place.
public sealed partial class App
{
    /// <summary>Seconds between one attempt to reach the host again and the next.</summary>
    private const float RejoinRetrySeconds = 2f;

    private sealed record JoinedAs(SessionMode Mode, SessionProps Props, SessionListing? Listing);

    private sealed class Rejoin(ShutdownReason reason, float givesUpAt)
    {
        public ShutdownReason Reason { get; } = reason;
        public float GivesUpAt { get; } = givesUpAt;
        public float NextAttemptAt { get; set; }
    }

    private JoinedAs? _joinedAs;
    private Rejoin? _rejoin;

    /// <summary>While the host is being reached again: "Reconnecting… N s", N the seconds left; null otherwise.</summary>
    public string? ReconnectingText => ReconnectSecondsLeft is int left ? ReconnectingTextFor(left) : null;

    /// <summary>While the host is being reached again, the whole seconds left before giving up; null otherwise.</summary>
    public int? ReconnectSecondsLeft => _rejoin is { } rejoin ? SecondsLeft(rejoin) : null;

    public static string ReconnectingTextFor(int secondsLeft) => $"Reconnecting… {secondsLeft} s";

    /// <summary>Whether a lost link is being retried (the match stays frozen on screen meanwhile).</summary>
    public bool IsRejoining => _rejoin is not null;

    private float Now => GameObject.World.Time.UnscaledTime;

    private static int SecondsLeft(Rejoin rejoin) => (int)MathF.Ceiling(MathF.Max(0f, rejoin.GivesUpAt - Instance!.Now));

    private void RememberJoin(SessionMode mode, SessionProps props, SessionListing? listing)
    {
        bool joins = mode is SessionMode.Client or SessionMode.AutoHostOrClient or SessionMode.Shared;
        _joinedAs = joins ? new JoinedAs(mode == SessionMode.Shared ? SessionMode.Shared : SessionMode.Client, props, listing) : null;
    }

    /// <summary>The runner went away: true when it is a lost host worth waiting for, so the match stays on screen.</summary>
    private bool TryBeginRejoin(SessionRunner runner, ShutdownReason reason)
    {
        if (_rejoin is not null) return true;
        bool lostHost = reason is ShutdownReason.ConnectionLost or ShutdownReason.ConnectionTimeout;
        if (_quitting || !lostHost || _joinedAs is null || runner.IsServer || ConnectionStatus != ConnectionStatus.Started) return false;
        _rejoin = new Rejoin(reason, Now + ReturningPlayers.KeepSeconds) { NextAttemptAt = Now };
        Logs.Info("Lost the host ({0}); trying to reach it again for {1} s", reason, ReturningPlayers.KeepSeconds);
        return true;
    }

    protected override void Update()
    {
        if (_rejoin is not { } rejoin || _runner != null) return;
        if (Now >= rejoin.GivesUpAt)
        {
            _rejoin = null;
            Logs.Info("The host did not come back; leaving the match");
            // The status is Disconnected already, so the reason is shown here rather than by a status change.
            if (_errorBox != null) _errorBox.Show(ConnectionStatus.Disconnected, rejoin.Reason.ToString());
            LoadIntro();
            return;
        }
        if (Now < rejoin.NextAttemptAt) return;
        rejoin.NextAttemptAt = Now + RejoinRetrySeconds;
        JoinedAs joined = _joinedAs!;
        StartSession(joined.Mode, joined.Props, disableClientSessionCreation: true, joined.Listing);
    }

    private void EndRejoin(PlayerId joined)
    {
        if (_rejoin is null || _runner is not { } runner || joined != runner.LocalPlayer) return;
        _rejoin = null;
        Logs.Info("Back in the match");
    }
}
