namespace Holdout.Engine;

/// <summary>A widget event without a value (a button's click).</summary>
public sealed class UIEvent : UIEventListeners<Action>
{
    private static readonly Action<Action, byte> Call = static (listener, _) => listener();

    /// <summary>Calls every listener in order.</summary>
    public void Invoke() => InvokeEach<byte>(0, Call);
}
