using System.Globalization;
using System.Security.Cryptography;

namespace Holdout.Net;

/// <summary>
/// Names one published session listing for as long as its publisher lives; the same on every peer and lobby server
/// that sees it. <see cref="None"/> (zero) names nothing.
/// </summary>
public readonly record struct ListingId(ulong Value)
{
    /// <summary>No listing.</summary>
    public static ListingId None => default;

    /// <summary>True for <see cref="None"/>.</summary>
    public bool IsNone => Value == 0;

    /// <summary>A fresh random id, never <see cref="None"/>.</summary>
    public static ListingId NewRandom()
    {
        ulong value;
        do value = BitConverter.ToUInt64(RandomNumberGenerator.GetBytes(8)); while (value == 0);
        return new ListingId(value);
    }

    /// <summary>Sixteen lower-case hexadecimal digits.</summary>
    public override string ToString() => Value.ToString("x16", CultureInfo.InvariantCulture);

    /// <summary>Reads the form <see cref="ToString"/> writes; false for anything else or for zero.</summary>
    public static bool TryParse(ReadOnlySpan<char> text, out ListingId id)
    {
        id = None;
        if (text.Length != 16 || !ulong.TryParse(text, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out ulong value) || value == 0)
            return false;
        id = new ListingId(value);
        return true;
    }
}
