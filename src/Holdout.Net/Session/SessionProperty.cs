namespace Holdout.Net;

/// <summary>A session property value: a 32-bit integer or a text.</summary>
public readonly record struct SessionProperty
{
    /// <summary>Most properties one session carries, in its listing and on every peer.</summary>
    public const int MaxCount = 16;

    /// <summary>Longest property key in UTF-8 bytes (keys are never empty).</summary>
    public const int MaxKeyBytes = 32;

    /// <summary>Longest text value in UTF-8 bytes.</summary>
    public const int MaxTextBytes = 128;

    private readonly string? _text;

    private SessionProperty(int number, string? text)
    {
        IntValue = number;
        _text = text;
    }

    /// <summary>An integer property.</summary>
    public static SessionProperty FromInt(int value) => new(value, null);

    /// <summary>A text property (null becomes empty).</summary>
    public static SessionProperty FromText(string? value) => new(0, value ?? "");

    /// <summary>True for a text value.</summary>
    public bool IsText => _text is not null;

    /// <summary>True for an integer value.</summary>
    public bool IsInt => _text is null;

    /// <summary>The integer (0 for a text value).</summary>
    public int IntValue { get; }

    /// <summary>The text, or null for an integer value.</summary>
    public string? TextValue => _text;

    /// <summary>An integer property.</summary>
    public static implicit operator SessionProperty(int value) => FromInt(value);

    /// <summary>A text property.</summary>
    public static implicit operator SessionProperty(string value) => FromText(value);

    /// <summary>The value as text.</summary>
    public override string ToString() => _text ?? IntValue.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
