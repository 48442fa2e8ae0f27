using System.Net;

namespace Holdout.Net.Tests;

/// <summary>Lobby datagrams for fuzzing: one valid message of every kind, and mutants of them that mostly keep a valid header.</summary>
internal static class LobbyMessageFuzzer
{
    /// <summary>One valid message of each kind, built around <paramref name="rich"/> (a listing with properties).</summary>
    public static byte[][] ValidMessages(SessionListing rich)
    {
        var w = new LobbyWriter();
        var list = new List<byte[]>();
        void Add() => list.Add(w.Written.ToArray());
        var plain = new SessionListing { Id = new ListingId(3), Name = "Room1", Lobby = "GameModeDeathMatch", MaxPlayers = 4, GamePort = 27015 };
        LobbyCodec.WriteProbe(w, 1, "GameModeDeathMatch"); Add();
        LobbyCodec.WriteProbeReply(w, 1, rich); Add();
        LobbyCodec.WriteRegister(w, 4, 2, rich); Add();
        LobbyCodec.WriteListRequest(w, 3, 0, 4, "L"); Add();
        LobbyCodec.BeginListPage(w, 3, 0, 2, 2);
        LobbyCodec.WriteListPageEntry(w, IPAddress.Loopback, rich);
        LobbyCodec.WriteListPageEntry(w, IPAddress.IPv6Loopback, plain);
        Add();
        LobbyCodec.WriteWithdrawn(w, new ListingId(5)); Add();
        LobbyCodec.WriteRegistered(w, new ListingId(5), 1, 30, 4); Add();
        LobbyCodec.WriteUnregister(w, new ListingId(5), 9, 4); Add();
        LobbyCodec.WriteChallenge(w, 4); Add();
        LobbyCodec.WriteRefused(w, LobbyMessageType.ListRequest, LobbyRefusal.Malformed, 3); Add();
        return list.ToArray();
    }

    /// <summary>One to four random edits (byte changes, bit flips, insertions, cuts, appended noise) of <paramref name="original"/>.</summary>
    public static byte[] Mutate(byte[] original, Random random)
    {
        var data = new List<byte>(original);
        int edits = random.Next(1, 5);
        for (int e = 0; e < edits; e++)
        {
            int at = data.Count == 0 ? 0 : random.Next(data.Count);
            switch (random.Next(5))
            {
                case 0 when data.Count > 0: data[at] = (byte)random.Next(256); break;
                case 1 when data.Count > 0: data[at] ^= (byte)(1 << random.Next(8)); break;
                case 2: data.Insert(at, (byte)random.Next(256)); break;
                case 3 when data.Count > 0: data.RemoveRange(at, random.Next(1, data.Count - at + 1)); break;
                default: data.AddRange(Enumerable.Range(0, random.Next(1, 40)).Select(_ => (byte)random.Next(256))); break;
            }
        }
        // Keep most mutants past the header check so the decoders behind it are the ones exercised.
        if (data.Count >= 3 && random.Next(4) > 0)
        {
            data[0] = LobbyCodec.Magic0;
            data[1] = LobbyCodec.Magic1;
            data[2] = LobbyCodec.Version;
        }
        return data.ToArray();
    }
}
