namespace Holdout.Net;

/// <summary>The fourth byte of every lobby message.</summary>
internal enum LobbyMessageType : byte
{
    Probe = 1,
    ProbeReply = 2,
    Withdrawn = 3,
    Register = 4,
    Registered = 5,
    Unregister = 6,
    ListRequest = 7,
    ListPage = 8,
    Refused = 9,
    Challenge = 10,
}
