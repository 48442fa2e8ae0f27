namespace Holdout.Engine;

/// <summary>A widget event with a value (a toggle's state, a slider's value, an input field's text).</summary>
public sealed class UIEvent<T> : UIEventListeners<Action<T>>
{
    private static readonly Action<Action<T>, T> Call = static (listener, value) => listener(value);

    /// <summary>Calls every listener in order with <paramref name="value"/>.</summary>
    public void Invoke(T value) => InvokeEach(value, Call);
}
