namespace Holdout.Net;

/// <summary>The bytes a refusal or a closing connection carries: a reason code and a readable text (PROTOCOL.md).</summary>
internal static class DisconnectReasonCodes
{
    /// <summary>The code and the text's length: a reason with an empty text.</summary>
    public const int HeaderBytes = 3;

    public static byte[] Encode(ShutdownReason reason, string text)
    {
        var w = new NetWriter(64);
        w.WriteByte((byte)reason);
        w.TryWriteString(text.Length > 200 ? text[..200] : text, 1024);
        return w.Written.ToArray();
    }

    /// <summary>Reads a reason; <paramref name="fallback"/> when the bytes are missing or not a reason.</summary>
    public static (ShutdownReason Reason, string Text) Decode(ArraySegment<byte> data, ShutdownReason fallback)
    {
        if (data.Count == 0) return (fallback, "");
        var r = new NetReader();
        r.Reset(data);
        try
        {
            byte code = r.ReadByte();
            string text = r.Remaining > 0 ? r.ReadString(1024) : "";
            return Enum.IsDefined((ShutdownReason)code) ? ((ShutdownReason)code, text) : (fallback, text);
        }
        catch (NetProtocolException)
        {
            return (fallback, "");
        }
    }
}
