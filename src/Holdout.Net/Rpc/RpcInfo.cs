namespace Holdout.Net;

/// <summary>Details of the remote call being run, given to a trailing <see cref="RpcInfo"/> parameter.</summary>
/// <param name="Source">The player who made the call (none when a server without a player made it).</param>
/// <param name="Tick">The tick of the peer running the body when it arrived.</param>
/// <param name="IsInvokedLocally">True when the caller ran it itself, without a message.</param>
public readonly record struct RpcInfo(PlayerId Source, int Tick, bool IsInvokedLocally);
