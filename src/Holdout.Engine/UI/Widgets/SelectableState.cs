namespace Holdout.Engine;

/// <summary>The visual state of a button, toggle, slider or input field.</summary>
public enum SelectableState
{
    /// <summary>Idle.</summary>
    Normal,
    /// <summary>A pointer is over it.</summary>
    Highlighted,
    /// <summary>A pointer holds it down.</summary>
    Pressed,
    /// <summary>Not interactable.</summary>
    Disabled,
}
