namespace Holdout.Game.Screens.Lobby;

/// <summary>
/// What the pre-match character selection needs of the match session: whether this peer is the master, the
/// replicated countdown, the local player's skin request and the start of the match. The match flow implements it
/// over its session and the local player's record.
/// </summary>
public interface IStagingSession
{
    /// <summary>Whether this peer runs the countdown and starts the match.</summary>
    bool IsMaster { get; }

    /// <summary>Whether a session object exists (it may arrive a little after the screen).</summary>
    bool HasSession { get; }

    /// <summary>Seconds left before the match starts (replicated; the master writes it).</summary>
    float TimeLeft { get; set; }

    /// <summary>Asks for this skin on the local player's record, when the record exists.</summary>
    void SendSkinId(int skinId);

    /// <summary>Master only: writes the start map (0 or 1) into the session properties and loads it.</summary>
    void StartMap(int mapIndex);
}
