using System.Net;

namespace Holdout.Net;

/// <summary>The clients that probed a publisher lately (a bounded set), so a withdrawal can reach them at once.</summary>
internal sealed class RecentProbers
{
    private const int Capacity = 64;

    private readonly List<IPEndPoint> _endPoints = new();
    private readonly List<double> _seen = new();

    public IReadOnlyList<IPEndPoint> EndPoints => _endPoints;

    public void Remember(IPEndPoint prober, double now)
    {
        int index = _endPoints.IndexOf(prober);
        if (index < 0 && _endPoints.Count == Capacity) index = _seen.IndexOf(_seen.Min());
        if (index < 0)
        {
            _endPoints.Add(prober);
            _seen.Add(now);
            return;
        }
        _endPoints[index] = prober;
        _seen[index] = now;
    }

    /// <summary>Forgets probers last seen before <paramref name="before"/>.</summary>
    public void Forget(double before)
    {
        for (int i = _seen.Count - 1; i >= 0; i--)
        {
            if (_seen[i] >= before) continue;
            _endPoints.RemoveAt(i);
            _seen.RemoveAt(i);
        }
    }

    public void Clear()
    {
        _endPoints.Clear();
        _seen.Clear();
    }
}
