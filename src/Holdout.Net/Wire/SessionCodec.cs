/*
 * Turns session info and its property map into bytes and back, with writer and reader agreeing
 * purely on field order, since no field carries a tag except the kind byte before each property
 * value. WriteInfo and ReadInfo handle the fixed fields and end by handing the map to
 * WriteProperties and ReadProperties. A field added or moved on one side must change identically
 * on the other.
 */
namespace Holdout.Net;

/// <summary>Session info and property maps on the wire (PROTOCOL.md, "Session info block").</summary>
internal static class SessionCodec
{
    /// <summary>
    /// Bounds both sides. An over-long name is cut to a quarter of this, 32 chars, which is at most
    /// 96 UTF-8 bytes, so WriteString cannot throw for it.
    /// </summary>
    private const int MaxNameBytes = 128;

    public static void WriteProperties(NetWriter w, IReadOnlyDictionary<string, SessionProperty> props)
    {
        // The count travels in one byte, and the reader refuses more than MaxProperties.
        w.WriteByte((byte)props.Count);
        foreach ((string key, SessionProperty value) in props)
        {
            w.WriteString(key, NetLimits.MaxPropertyKeyBytes);
            if (value.IsText)
            {
                w.WriteByte(1);
                w.WriteString(value.TextValue!, NetLimits.MaxPropertyTextBytes);
            }
            else
            {
                w.WriteByte(0);
                w.WriteInt32(value.IntValue);
            }
        }
    }

    public static Dictionary<string, SessionProperty> ReadProperties(NetReader r)
    {
        int count = r.ReadCount(NetLimits.MaxProperties, "property");
        var props = new Dictionary<string, SessionProperty>(count, StringComparer.Ordinal);
        for (int i = 0; i < count; i++)
        {
            string key = r.ReadString(NetLimits.MaxPropertyKeyBytes);
            byte kind = r.ReadByte();
            // A repeated key overwrites the earlier value, so the map can end up smaller than
            // count.
            props[key] = kind switch
            {
                0 => SessionProperty.FromInt(r.ReadInt32()),
                1 => SessionProperty.FromText(r.ReadString(NetLimits.MaxPropertyTextBytes)),
                _ => throw new NetProtocolException($"property kind {kind}"),
            };
        }
        return props;
    }

    public static void WriteInfo(NetWriter w, SessionInfo info)
    {
        w.WriteString(Cut(info.Name), MaxNameBytes);
        w.WriteString(Cut(info.Region), MaxNameBytes);
        w.WriteString(Cut(info.Lobby), MaxNameBytes);
        w.WriteByte((byte)info.MaxPlayers);
        w.WriteByte((byte)info.PlayerCount);
        w.WriteBool(info.IsOpen);
        w.WriteBool(info.IsVisible);
        WriteProperties(w, info.Properties);
    }

    public static void ReadInfo(NetReader r, SessionInfo info)
    {
        info.Name = r.ReadString(MaxNameBytes);
        info.Region = r.ReadString(MaxNameBytes);
        info.Lobby = r.ReadString(MaxNameBytes);
        info.MaxPlayers = r.ReadByte();
        info.PlayerCount = r.ReadByte();
        info.IsOpen = r.ReadBool();
        info.IsVisible = r.ReadBool();
        info.ReplaceProperties(ReadProperties(r));
        // Set last: a read that throws earlier leaves the fields partly replaced without marking
        // them valid.
        info.IsValid = true;
    }

    // Names are free text from the host's start arguments; long ones are cut rather than refused.
    private static string Cut(string text) => System.Text.Encoding.UTF8.GetByteCount(text) <= MaxNameBytes ? text : text[..Math.Min(text.Length, MaxNameBytes / 4)];
}
