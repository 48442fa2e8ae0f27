namespace Holdout.Net;

/// <summary>A tick-stamped message sent with <see cref="SessionRunner.SendSimulationMessage"/>.</summary>
/// <param name="Source">The player who sent it (none for a server).</param>
/// <param name="Tick">The sender's tick when it was sent.</param>
/// <param name="Data">Its bytes; valid only inside the callback.</param>
public readonly record struct SimulationMessage(PlayerId Source, int Tick, ArraySegment<byte> Data);
