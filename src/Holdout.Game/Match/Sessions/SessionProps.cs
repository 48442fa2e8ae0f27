using Holdout.Game.Match.Maps;
using Holdout.Net;

namespace Holdout.Game.Match.Sessions;

/// <summary>
/// The properties a session publishes in the lobby and every peer reads back. Their key/value form holds one entry per
/// field, keyed by the field's name: text as text, bools as 1 or 0, numbers and enumerations as integers. The six keys
/// every listing has come first; <see cref="FromWaveOne"/> is read when present (a listing without it starts at the
/// host's saved wave).
/// </summary>
public sealed class SessionProps
{
    public string RoomName = "AutoSession";
    public int PlayerLimit = 2;
    public PlayMode PlayMode = PlayMode.CaptureTheFlag;
    public MapIndex StartMap = MapIndex.Staging;
    public bool SkipStaging;
    public bool IsPlaying;

    /// <summary>The session's matches start at wave 1 instead of the host's saved wave, and leave the saved wave as it is.</summary>
    public bool FromWaveOne;

    public SessionProps()
    {
    }

    /// <summary>Reads every field from its key; throws <see cref="KeyNotFoundException"/> when one of the six keys is missing.</summary>
    public SessionProps(IReadOnlyDictionary<string, SessionProperty> properties)
    {
        RoomName = Read(properties, nameof(RoomName)).ToString();
        PlayerLimit = Read(properties, nameof(PlayerLimit)).IntValue;
        PlayMode = (PlayMode)Read(properties, nameof(PlayMode)).IntValue;
        StartMap = (MapIndex)Read(properties, nameof(StartMap)).IntValue;
        SkipStaging = Read(properties, nameof(SkipStaging)).IntValue == 1;
        IsPlaying = Read(properties, nameof(IsPlaying)).IntValue == 1;
        FromWaveOne = properties.TryGetValue(nameof(FromWaveOne), out SessionProperty fromWaveOne) && fromWaveOne.IntValue == 1;
    }

    /// <summary>The key/value form, in field order.</summary>
    public Dictionary<string, SessionProperty> Properties => new(StringComparer.Ordinal)
    {
        [nameof(RoomName)] = SessionProperty.FromText(RoomName),
        [nameof(PlayerLimit)] = PlayerLimit,
        [nameof(PlayMode)] = (int)PlayMode,
        [nameof(StartMap)] = (int)StartMap,
        [nameof(SkipStaging)] = SkipStaging ? 1 : 0,
        [nameof(IsPlaying)] = IsPlaying ? 1 : 0,
        [nameof(FromWaveOne)] = FromWaveOne ? 1 : 0,
    };

    /// <summary>Reads a listing's properties; false (with the reason) when they lack one of the six keys.</summary>
    public static bool TryRead(IReadOnlyDictionary<string, SessionProperty> properties, out SessionProps props, out string error)
    {
        try
        {
            props = new SessionProps(properties);
            error = "";
            return true;
        }
        catch (KeyNotFoundException e)
        {
            props = new SessionProps();
            error = e.Message;
            return false;
        }
    }

    private static SessionProperty Read(IReadOnlyDictionary<string, SessionProperty> properties, string key) =>
        properties.TryGetValue(key, out SessionProperty value)
            ? value
            : throw new KeyNotFoundException($"The session properties have no \"{key}\".");
}
