using System.Globalization;

namespace Holdout.Desktop;

/// <summary>A window's client size in pixels, written "WIDTHxHEIGHT" on the command line.</summary>
internal readonly record struct WindowSize(int Width, int Height)
{
    public const int MinWidth = 320, MinHeight = 240, MaxWidth = 7680, MaxHeight = 4320;

    public static WindowSize Default => new(1280, 720);

    /// <summary>Reads "1280x720"; false, with a reason, when the text is not a size within the limits.</summary>
    public static bool TryParse(string text, out WindowSize size, out string error)
    {
        size = default;
        string[] parts = text.Trim().Split('x', 'X');
        if (parts.Length != 2
            || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int width)
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int height))
        {
            error = $"'{text}' is not a window size; write it as WIDTHxHEIGHT, for example 1280x720.";
            return false;
        }
        if (width is < MinWidth or > MaxWidth || height is < MinHeight or > MaxHeight)
        {
            error = $"The window size {width}x{height} is outside {MinWidth}x{MinHeight} to {MaxWidth}x{MaxHeight}.";
            return false;
        }
        size = new WindowSize(width, height);
        error = "";
        return true;
    }

    public override string ToString() => $"{Width}x{Height}";
}
