using System.Globalization;
using System.Numerics;
using System.Text;
using Holdout.Engine;
using Holdout.Game.Composition;
using Holdout.Game.Match.Maps;
using Holdout.Net;

namespace Holdout.Game.Screens.Hud;

/// <summary>
/// The net graph a player toggles with F3 in the match (on a battle map): the link figures of the runner's statistics (round trip,
/// jitter, loss, interpolation delay, bytes in and out per second, corrections, re-simulated ticks; on the host the
/// tick time) and a small plot of the recent round trip (on the host, of the tick time).
/// </summary>
public sealed class NetGraph : Component
{
    public const Key ToggleKey = Key.F3;
    public const int HistoryLength = 60;

    /// <summary>How often the plot takes a sample and the figures are written again.</summary>
    public const float SampleSeconds = 0.25f;

    // Editor values, set by the boot builder.
    internal GameObject _panel = null!;
    internal Text _figures = null!;
    internal RectTransform[] _bars = Array.Empty<RectTransform>();
    internal Text _plotLabel = null!;
    internal float _plotHeight = 60f;

    private readonly float[] _history = new float[HistoryLength];
    private readonly StringBuilder _text = new(256);
    private int _samples;
    private bool _wanted;
    private float _sinceSample = SampleSeconds;

    /// <summary>Whether the graph is on screen now.</summary>
    public bool IsShown => _panel.ActiveSelf;

    /// <summary>The figures as shown.</summary>
    public string FiguresText => _figures.Content;

    /// <summary>The plotted samples, oldest first (milliseconds).</summary>
    public ReadOnlySpan<float> History => _history.AsSpan(HistoryLength - Math.Min(_samples, HistoryLength));

    /// <summary>Switches the graph on or off; it shows only while this peer plays on a battle map.</summary>
    public void Toggle()
    {
        _wanted = !_wanted;
        _sinceSample = SampleSeconds;
        _samples = 0;
    }

    protected override void Update()
    {
        SessionRunner? runner = App.Instance?.Runner;
        bool inMatch = runner is { IsRunning: true } && MapLogic.Instance is { } map && map != null;
        if (inMatch && GameInput.WasKeyPressed(ToggleKey)) Toggle();
        bool show = _wanted && inMatch;
        if (_panel.ActiveSelf != show) _panel.SetActive(show);
        if (!show) return;
        _sinceSample += Time.UnscaledDeltaTime;
        if (_sinceSample < SampleSeconds) return;
        _sinceSample = 0f;
        NetStatistics stats = runner!.Statistics;
        bool host = runner.IsServer;
        Push((float)((host ? stats.TickTime : stats.RoundTripTime) * 1000.0));
        DrawPlot(host);
        WriteFigures(stats, host);
    }

    private void Push(float value)
    {
        Array.Copy(_history, 1, _history, 0, HistoryLength - 1);
        _history[HistoryLength - 1] = value;
        if (_samples < HistoryLength) _samples++;
    }

    // The scale follows the highest sample in view, so a quiet link still shows its wobble.
    private void DrawPlot(bool host)
    {
        float top = host ? 0.05f : 20f;
        foreach (float sample in History) top = MathF.Max(top, sample);
        int first = HistoryLength - _bars.Length;
        for (int i = 0; i < _bars.Length; i++)
        {
            int index = first + i;
            float value = index >= HistoryLength - _samples ? _history[index] : 0f;
            RectTransform bar = _bars[i];
            bar.SizeDelta = new Vector2(bar.SizeDelta.X, MathF.Max(1f, value / top * _plotHeight));
        }
        _plotLabel.Content = host
            ? string.Create(CultureInfo.InvariantCulture, $"tick, top {top:0.###} ms")
            : string.Create(CultureInfo.InvariantCulture, $"round trip, top {top:F0} ms");
    }

    private void WriteFigures(NetStatistics s, bool host)
    {
        CultureInfo c = CultureInfo.InvariantCulture;
        StringBuilder t = _text.Clear();
        if (host) t.Append(c, $"host  tick {s.TickTime * 1000:F3} ms\n");
        else t.Append(c, $"rtt {s.RoundTripTime * 1000:F0} ms  jitter {s.Jitter * 1000:F1} ms  loss {s.PacketLoss * 100:F1} %\n");
        t.Append(c, $"interp {s.InterpolationDelay * 1000:F0} ms\n");
        t.Append(c, $"in {s.BytesInPerSecond / 1024:F1} KB/s  out {s.BytesOutPerSecond / 1024:F1} KB/s\n");
        t.Append(c, $"corrections {s.Corrections}  resim {s.ResimulatedTicksPerSecond:F0}/s");
        _figures.Content = t.ToString();
    }
}
