using System.Text.Json;
using Holdout.Engine;
using Holdout.Game.Match.Sessions;
using Holdout.Game.Match.Zombies;
using Holdout.Game.Profile.Rewards;
using Holdout.Game.Profile;

namespace Holdout.Game.Composition;

/// <summary>
/// What a run ended in, as one JSON object of plain values: the loaded scene, the connection status, whether this peer
/// is the master, the session's name, the error box's message (empty when none shows), the running wave with the
/// zombies alive and the base's health, the players with their level, ready flag and whether they have an avatar, and
/// this player's own match figures and profile. Tests and operators read it.
/// </summary>
public static class RunReport
{
    /// <summary>The report of <paramref name="world"/> now.</summary>
    public static string Of(World world)
    {
        using World.Scope _ = world.Enter();
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            App? app = App.Instance;
            json.WriteStartObject();
            json.WriteString("scene", world.Scenes.ActiveScene.Path);
            json.WriteString("connectionStatus", (app?.ConnectionStatus ?? ConnectionStatus.Disconnected).ToString());
            json.WriteBoolean("isMaster", app != null && app.IsMaster);
            json.WriteString("sessionName", app?.Runner is { IsRunning: true } runner ? runner.SessionInfo.Name : "");
            json.WriteString("error", app?._errorBox is { IsShown: true } box ? box.Message : "");
            WriteMatch(json, world);
            json.WriteStartArray("players");
            if (app != null)
                foreach (ConnectedPL record in app.Players.Where(r => r != null).OrderBy(r => r.Entity!.InputAuthority.Id))
                {
                    json.WriteStartObject();
                    json.WriteString("name", record.Name);
                    json.WriteNumber("level", record.PlayerLevel);
                    json.WriteBoolean("ready", record.Ready);
                    json.WriteBoolean("hasAvatar", record.ActivePlayer != null);
                    json.WriteEndObject();
                }
            json.WriteEndArray();
            WriteOwnMatch(json);
            json.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(buffer.ToArray());
    }

    // This player's figures (of the running match, else of the last one stopped) and the profile as it stands after settling.
    private static void WriteOwnMatch(Utf8JsonWriter json)
    {
        GameSessionSystem? recorder = GameSessionSystem.Instance;
        GameSessionSystem.GameStats? figures = recorder is null ? null : recorder.InGame ? recorder.Stats : recorder.LastMatch;
        json.WriteNumber("kills", figures?.KillEnemyNPC ?? 0);
        json.WriteNumber("deaths", figures?.DeadCount ?? 0);
        json.WriteNumber("damage", figures?.inflictedDamage ?? 0f);
        json.WriteNumber("survivalSeconds", MathF.Round(figures?.SurviveTime ?? 0f, 2));
        MainGameInstance? profile = MainGameInstance.Instance;
        json.WriteNumber("experience", profile?.PlayerExperience ?? 0);
        json.WriteNumber("level", profile?.PlayerLevel ?? 0);
        json.WriteNumber("money", profile?.CurrentMoney ?? 0);
    }

    // The running wave, the zombies still standing and the base's health; zeros away from a battle map.
    private static void WriteMatch(Utf8JsonWriter json, World world)
    {
        var zombies = new List<ZombieLogic>();
        world.Scenes.FindObjectsOfType(zombies);
        MainBase? mainBase = world.Scenes.FindFirstObjectOfType<MainBase>();
        json.WriteNumber("wave", world.Scenes.FindFirstObjectOfType<BotsSpawner>()?.CurrentWaveNumber ?? 0);
        json.WriteNumber("zombiesAlive", zombies.Count(z => z.HasSpawned && z.CurrentState == ZombieLogic.States.Allive));
        json.WriteNumber("baseHealth", mainBase != null && mainBase.Entity is { IsSpawned: true } ? mainBase.Health : 0);
    }
}
