namespace Holdout.Engine;

/// <summary>The tints a widget gives its target graphic in each state.</summary>
/// <param name="Normal">Idle.</param>
/// <param name="Highlighted">A pointer is over it.</param>
/// <param name="Pressed">A pointer holds it down.</param>
/// <param name="Disabled">Not interactable.</param>
public readonly record struct ColorBlock(Color Normal, Color Highlighted, Color Pressed, Color Disabled)
{
    /// <summary>White, a slight grey on hover, a darker grey when pressed, half-transparent grey when disabled.</summary>
    public static ColorBlock Default => new(
        Color.White,
        new Color(0.96f, 0.96f, 0.96f),
        new Color(0.78f, 0.78f, 0.78f),
        new Color(0.78f, 0.78f, 0.78f, 0.5f));

    /// <summary>The tint for a state.</summary>
    public Color For(SelectableState state) => state switch
    {
        SelectableState.Highlighted => Highlighted,
        SelectableState.Pressed => Pressed,
        SelectableState.Disabled => Disabled,
        _ => Normal,
    };
}
