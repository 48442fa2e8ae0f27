namespace Holdout.Net;

/// <summary>
/// How an in-memory link mistreats packets, each direction on its own. Latency and jitter apply to everything;
/// loss, duplication and reordering hit unreliable messages, while a "lost" reliable message arrives late
/// (as if resent) and never out of order.
/// </summary>
/// <param name="LatencyMs">One-way delay in milliseconds.</param>
/// <param name="JitterMs">Extra one-way delay, uniform between 0 and this, per packet.</param>
/// <param name="LossRate">Chance from 0 to 1 that a packet is lost (an unreliable one for good, a reliable one until resent).</param>
/// <param name="DuplicateRate">Chance that an unreliable packet arrives twice.</param>
/// <param name="ReorderRate">Chance that an unreliable packet is held back behind later ones.</param>
public readonly record struct LinkConditions(float LatencyMs = 0f, float JitterMs = 0f, float LossRate = 0f, float DuplicateRate = 0f, float ReorderRate = 0f)
{
    /// <summary>No delay and no loss.</summary>
    public static LinkConditions Perfect => default;

    /// <summary>A link with the given round trip (split evenly between the directions), jitter and loss.</summary>
    public static LinkConditions FromRoundTrip(float roundTripMs, float jitterMs, float lossRate) =>
        new(roundTripMs / 2f, jitterMs, lossRate);
}
