namespace Holdout.Net;

/// <summary>The outcome of <see cref="SessionRunner.StartSession"/>.</summary>
/// <param name="Ok">True when the runner runs in the requested role.</param>
/// <param name="ShutdownReason">Why it did not start (<see cref="Net.ShutdownReason.Ok"/> on success).</param>
/// <param name="ErrorMessage">A readable explanation of a failure; empty on success.</param>
public readonly record struct StartResult(bool Ok, ShutdownReason ShutdownReason, string ErrorMessage)
{
    internal static StartResult Success => new(true, ShutdownReason.Ok, "");

    internal static StartResult Failure(ShutdownReason reason, string message) => new(false, reason, message);
}
