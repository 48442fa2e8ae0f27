namespace Holdout.Game.Match.Checkpoints;

/// <summary>
/// One player's figures of the running match as the host counts them: kills and damage it credited, deaths of the
/// player's avatar, and seconds on a battle map. What a checkpoint keeps and a returning player gets back.
/// </summary>
public sealed class PlayerFigures
{
    public int Kills { get; set; }

    public float Damage { get; set; }

    public int Deaths { get; set; }

    public float SurvivalSeconds { get; set; }

    public PlayerFigures Copy() => (PlayerFigures)MemberwiseClone();

    public void CopyFrom(PlayerFigures other)
    {
        Kills = other.Kills;
        Damage = other.Damage;
        Deaths = other.Deaths;
        SurvivalSeconds = other.SurvivalSeconds;
    }

    public void Restart() => CopyFrom(new PlayerFigures());
}
