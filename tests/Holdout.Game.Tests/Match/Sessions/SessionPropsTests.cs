/*
 * Checks the dictionary form of SessionProps in both directions and with damaged input. The
 * Properties of one object feed the constructor of another; a missing required key makes the
 * constructor throw, while TryRead turns the same failure into false and an error text.
 */
using Holdout.Game.Match.Maps;
using Holdout.Game.Match.Sessions;
using Holdout.Net;

namespace Holdout.Game.Tests.Match.Sessions;

public sealed class SessionPropsTests
{
    [Fact]
    public void DefaultsGiveTheSixEntriesThenFromWaveOneWithFlagsAsIntegers()
    {
        Dictionary<string, SessionProperty> form = new SessionProps().Properties;

        Assert.Equal(["RoomName", "PlayerLimit", "PlayMode", "StartMap", "SkipStaging", "IsPlaying", "FromWaveOne"], form.Keys);
        Assert.Equal("AutoSession", form["RoomName"].TextValue);
        // Skipping the room name, the only text entry, leaves the player limit of 2 and then
        // zeros.
        Assert.Equal([2, 0, 0, 0, 0, 0], form.Values.Skip(1).Select(v => v.IntValue));
        Assert.All(form.Values.Skip(1), v => Assert.True(v.IsInt));
    }

    [Fact]
    public void TheKeyValueFormReadsBackEveryField()
    {
        // The name, the limit and the flags all differ from their defaults, so one lost on the way
        // would show.
        var props = new SessionProps { RoomName = "Den", PlayerLimit = 9, PlayMode = PlayMode.KingOfTheHill, StartMap = MapIndex.Map1, SkipStaging = true, IsPlaying = true, FromWaveOne = true };
        var back = new SessionProps(props.Properties);

        Assert.Equal(("Den", 9, PlayMode.KingOfTheHill, MapIndex.Map1, true, true, true), (back.RoomName, back.PlayerLimit, back.PlayMode, back.StartMap, back.SkipStaging, back.IsPlaying, back.FromWaveOne));
    }

    [Fact]
    public void AFlagIsTrueOnlyForOneAndAMissingKeyFails()
    {
        Dictionary<string, SessionProperty> form = new SessionProps().Properties;
        // A flag is compared with 1, not with non-zero, so 2 reads as false.
        form["SkipStaging"] = 2;
        Assert.False(new SessionProps(form).SkipStaging);

        // A listing of the six keys alone starts at the saved wave.
        form.Remove("FromWaveOne");
        Assert.False(new SessionProps(form).FromWaveOne);

        form.Remove("IsPlaying");
        Assert.Throws<KeyNotFoundException>(() => new SessionProps(form));
        // FromWaveOne is missing here as well, but only IsPlaying is required.
        Assert.False(SessionProps.TryRead(form, out _, out string error));
        Assert.Contains("IsPlaying", error);
    }
}
