using System.Globalization;

namespace Holdout.Game.Profile;

/// <summary>Reads the decimal integers of stored records the same way on every device.</summary>
internal static class StoredNumber
{
    public static bool TryParse(string text, out int value) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out value);
}
