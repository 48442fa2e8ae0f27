/*
 * Packs the local player's profile into one separated text and reads such a text back into the
 * record's networked fields. Spawned sends the result of EncodeData through RPC_TheInit, which
 * runs TryDecodeData and disconnects the sender if it fails. Decoding checks and stores one field
 * at a time, testing skin and weapons against the current catalogue. CarriedSummaryProblem repeats
 * those catalogue checks on values already in the record, which Session needs before it offers a
 * peer's record for an avatar.
 */
using System.Globalization;
using Holdout.Game.Catalogue;
using Holdout.Net;

namespace Holdout.Game.Match.Sessions;

public sealed partial class ConnectedPL
{
    public const string DataSplitText = DisplayNames.SummarySeparator;

    /// <summary>Longest summary accepted.</summary>
    public const int MaxSummaryLength = 1000;

    /// <summary>
    /// Must equal the number of values EncodeData joins and the parts TryDecodeData indexes, 0 to
    /// 6.
    /// </summary>
    private const int SummaryFields = 7;

    /// <summary>The local profile's summary: nickname, level, skin, and both equipped weapons with their levels; null without a profile.</summary>
    public string? EncodeData()
    {
        if (MatchRoster.Current.Profile is not { } profile)
        {
            Logs.Error("No profile to describe this player with; the summary is not sent");
            return null;
        }
        (int weapon1, int level1) = profile.EquippedWeapon(true);
        (int weapon2, int level2) = profile.EquippedWeapon(false);
        // The order is the wire format: TryDecodeData reads the fields by position, so a change
        // here needs the same change there.
        return string.Join(DataSplitText,
            profile.PlayerNickName,
            Number(profile.PlayerLevel),
            Number(profile.SelectedSkinId),
            Number(weapon1),
            Number(level1),
            Number(weapon2),
            Number(level2));
    }

    /// <summary>Applies a summary field by field; false at the first unusable one (the fields before it stay applied).</summary>
    public bool TryDecodeData(string data) => TryDecodeData(data, out _);

    // Skin and weapon ids index the catalogue on every peer, so ids and levels outside it are refused like unreadable numbers.
    private bool TryDecodeData(string data, out string problem)
    {
        string[] parts = data.Split(DataSplitText);
        if (data.Length > MaxSummaryLength)
        {
            problem = $"{data.Length} characters, over {MaxSummaryLength}";
            return false;
        }
        // Guards the fixed indexes below; a separator inside the nickname would give 8 parts and
        // be refused here.
        if (parts.Length != SummaryFields)
        {
            problem = $"{parts.Length} fields instead of {SummaryFields}";
            return false;
        }
        if (NicknameProblem(parts[0], out string name) is { } badName) return Refuse("the nickname: " + badName, out problem);
        // A non-null _keptName wins over the sent nickname, though the sent one must still pass
        // its check.
        Name = _keptName ?? name;
        if (!TryField(parts[1], "level", out int level, out problem)) return false;
        PlayerLevel = level;
        if (!TryField(parts[2], "skin id", out int skin, out problem)) return false;
        if (SkinProblem(skin) is { } badSkin) return Refuse(badSkin, out problem);
        SkinId = skin;
        if (!TryWeaponId(parts[3], "first", out int weapon1, out problem)) return false;
        Weapon1Id = weapon1;
        // Needs weapon1 already checked, because the level's limit is looked up in that weapon's
        // catalogue entry.
        if (!TryWeaponLevel(parts[4], weapon1, "first", out int level1, out problem)) return false;
        Weapon1Level = level1;
        if (!TryWeaponId(parts[5], "second", out int weapon2, out problem)) return false;
        Weapon2Id = weapon2;
        if (!TryWeaponLevel(parts[6], weapon2, "second", out int level2, out problem)) return false;
        Weapon2Level = level2;
        // Comes last, after all seven fields have passed: it lets NetworkTick offer the record for
        // an avatar and stops the summary deadline from dropping the player.
        LocalReady = true;
        return true;
    }

    /// <summary>What makes the record's current skin and weapons unusable, checked as a summary is; null when nothing does.</summary>
    public string? CarriedSummaryProblem() =>
        SkinProblem(SkinId)
        ?? WeaponProblem(Weapon1Id, "first") ?? WeaponLevelProblem(Weapon1Id, Weapon1Level, "first")
        ?? WeaponProblem(Weapon2Id, "second") ?? WeaponLevelProblem(Weapon2Id, Weapon2Level, "second");

    // A nickname longer than the record holds is cut first, as the record would; an empty one stands for a profile not yet named.
    private static string? NicknameProblem(string text, out string name)
    {
        // With a capacity of 16, a 20-character name is checked by its first 16 characters only.
        name = text.Length > NameCapacity ? text[..NameCapacity] : text;
        if (name.Length == 0) return null;
        return DisplayNames.TryNickname(name, out name, out string problem) ? null : problem;
    }

    private static bool TryWeaponId(string text, string which, out int id, out string problem)
    {
        if (!TryField(text, which + " weapon id", out id, out problem)) return false;
        // Without a catalogue problem this is true and problem stays the empty text TryField left;
        // otherwise Refuse fills it and returns false.
        return WeaponProblem(id, which) is not { } bad || Refuse(bad, out problem);
    }

    private static bool TryWeaponLevel(string text, int weaponId, string which, out int level, out string problem)
    {
        if (!TryField(text, which + " weapon level", out level, out problem)) return false;
        return WeaponLevelProblem(weaponId, level, which) is not { } bad || Refuse(bad, out problem);
    }

    private static string? WeaponProblem(int id, string which)
    {
        IReadOnlyList<InvItem_Weapon?> weapons = GameCatalogue.Current.Items.Weapons;
        // The range test must come before the lookup; an empty catalogue slot is refused like an
        // id out of range.
        return id >= 0 && id < weapons.Count && weapons[id] is not null ? null : $"the {which} weapon id {id} is not in the catalogue";
    }

    /// <summary>
    /// Call only with an id WeaponProblem accepted, since the entry is indexed unchecked; both
    /// callers keep that order. The limit is inclusive: with MaxLevels 10, level 10 passes and 11
    /// is refused.
    /// </summary>
    private static string? WeaponLevelProblem(int weaponId, int level, string which)
    {
        int maxLevel = GameCatalogue.Current.Items.Weapons[weaponId]!.MaxLevels;
        return level >= 0 && level <= maxLevel ? null : $"the {which} weapon's level {level} is outside 0 to {maxLevel}";
    }

    private static string? SkinProblem(int skinId)
    {
        int count = GameCatalogue.Current.Skins.Skins.Count;
        // With 5 skins, ids 0 to 4 pass and 5 is refused.
        return skinId >= 0 && skinId < count ? null : $"skin id {skinId} is outside the {count} skins";
    }

    private static bool TryField(string text, string what, out int value, out string problem)
    {
        // " 7 " and "-1" parse, leaving range checks to the caller; "1,000", "1.5" and numbers too
        // large for an int fail.
        if (int.TryParse(text, NumberStyles.AllowLeadingSign | NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite, CultureInfo.InvariantCulture, out value))
        {
            problem = "";
            return true;
        }
        problem = $"the {what} '{text}' is not a whole number";
        return false;
    }

    private static bool Refuse(string reason, out string problem)
    {
        problem = reason;
        return false;
    }

    /// <summary>
    /// Invariant like the parsing in TryField, so peers with different regional settings agree on
    /// the sign.
    /// </summary>
    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
