using System.Collections;

namespace Holdout.Engine;

/// <summary>A running routine started by a component; yield it from another routine to wait for it to end.</summary>
public sealed class Routine
{
    private readonly List<IEnumerator> _stack = new(2);
    private object? _wait;
    private float _resumeAt;

    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        _stack.Add(body);
    }

    /// <summary>The component that started it.</summary>
    public Component Owner { get; }

    /// <summary>True until the routine finished, was stopped or its object was deactivated or destroyed.</summary>
    public bool IsRunning { get; private set; } = true;

    /// <summary>Ends the routine; it never resumes.</summary>
    public void Stop()
    {
        IsRunning = false;
        _stack.Clear();
        _wait = null;
    }

    /// <summary>Whether what the routine waits for has come.</summary>
    internal bool IsReady(WorldTime time) => _wait switch
    {
        null => true,
        WaitForSeconds => time.CurrentTime >= _resumeAt,
        WaitForSecondsRealtime => time.UnscaledTime >= _resumeAt,
        WaitUntil w => w.Condition(),
        WaitWhile w => !w.Condition(),
        Routine r => !r.IsRunning,
        _ => true,
    };

    /// <summary>Runs the routine up to its next wait; nested iterators run at once, inside the same step.</summary>
    internal void Advance(WorldTime time)
    {
        while (IsRunning && _stack.Count > 0)
        {
            IEnumerator top = _stack[^1];
            if (!top.MoveNext())
            {
                _stack.RemoveAt(_stack.Count - 1);
                continue;
            }
            object? yielded = top.Current;
            if (yielded is IEnumerator nested)
            {
                _stack.Add(nested);
                continue;
            }
            _wait = yielded;
            _resumeAt = yielded switch
            {
                WaitForSeconds w => time.CurrentTime + w.Seconds,
                WaitForSecondsRealtime w => time.UnscaledTime + w.Seconds,
                _ => 0f,
            };
            return;
        }
        IsRunning = false;
    }
}
