namespace Holdout.Engine;

/// <summary>How a <see cref="PreferenceValue"/> is kept in the preferences file's value column.</summary>
internal static class StoredPreference
{
    /// <summary>Binds the kind number and the column value to store for <paramref name="value"/>.</summary>
    public static void Bind(PreparedStatement statement, int kindIndex, int valueIndex, in PreferenceValue value)
    {
        statement.BindInt64(kindIndex, (long)value.Kind);
        switch (value.Kind)
        {
            case PreferenceKind.Int:
                statement.BindInt64(valueIndex, value.Integer);
                break;
            // SQLite cannot hold a NaN as REAL, so a NaN keeps its exact bits as an integer.
            case PreferenceKind.Float when double.IsNaN(value.Real):
                statement.BindInt64(valueIndex, BitConverter.SingleToInt32Bits((float)value.Real));
                break;
            case PreferenceKind.Float:
                statement.BindDouble(valueIndex, value.Real);
                break;
            case PreferenceKind.Text:
                statement.BindText(valueIndex, value.Text);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(value), value.Kind, "Unknown preference kind.");
        }
    }

    /// <summary>Reads back what <see cref="Bind"/> stored; false for a row it could not have written.</summary>
    public static bool TryDecode(long kind, object? column, out PreferenceValue value)
    {
        value = (kind, column) switch
        {
            ((long)PreferenceKind.Int, long i) when i is >= int.MinValue and <= int.MaxValue => PreferenceValue.Of((int)i),
            ((long)PreferenceKind.Float, double d) => PreferenceValue.Of((float)d),
            ((long)PreferenceKind.Float, long bits) when bits is >= int.MinValue and <= int.MaxValue
                && float.IsNaN(BitConverter.Int32BitsToSingle((int)bits)) => PreferenceValue.Of(BitConverter.Int32BitsToSingle((int)bits)),
            ((long)PreferenceKind.Text, string s) => PreferenceValue.Of(s),
            _ => default,
        };
        return value.Kind != default;
    }

    /// <summary>Whether storing <paramref name="next"/> over <paramref name="current"/> would change any stored bit.</summary>
    public static bool IsSame(in PreferenceValue current, in PreferenceValue next) =>
        current.Kind == next.Kind
        && current.Integer == next.Integer
        // Bitwise, so 0 and -0 (equal as numbers) are still told apart.
        && BitConverter.DoubleToInt64Bits(current.Real) == BitConverter.DoubleToInt64Bits(next.Real)
        && string.Equals(current.Text, next.Text, StringComparison.Ordinal);
}
