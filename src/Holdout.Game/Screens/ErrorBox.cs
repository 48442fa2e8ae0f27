using Holdout.Engine;
using Holdout.Game.Composition;

namespace Holdout.Game.Screens;

/// <summary>Shows a connection status and why it came about, in words a player understands, until closed.</summary>
public sealed class ErrorBox : Component
{
    // Editor values, set by the boot builder.
    internal Text _status = null!;
    internal Text _message = null!;

    public bool IsShown => GameObject.ActiveSelf;

    /// <summary>The message as shown: the reason in words.</summary>
    public string Message => _message.Content;

    protected override void Awake() => GameObject.SetActive(false);

    public void Show(ConnectionStatus stat, string message)
    {
        _status.Content = stat.ToString();
        _message.Content = ReasonText.For(message);
        GameObject.SetActive(true);
    }

    public void OnClose() => GameObject.SetActive(false);
}
