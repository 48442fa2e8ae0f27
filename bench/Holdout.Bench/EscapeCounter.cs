using Holdout.Engine;

namespace Holdout.Bench;

/// <summary>
/// Counts, in a world's log, what a decoder let out: an exception's trace (one that threw out of a frame step, or a
/// refused message whose reason is an exception rather than the decoder's own refusal). Refusals a decoder makes
/// on purpose log their reason in words, errors included.
/// </summary>
internal sealed class EscapeCounter : ILogWriter
{
    public int Escapes { get; private set; }

    public string? First { get; private set; }

    public void Write(in LogEntry entry)
    {
        if (!entry.Message.Contains("Exception:", StringComparison.Ordinal)) return;
        Escapes++;
        First ??= entry.Message;
    }
}
