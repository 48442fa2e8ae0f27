namespace Holdout.Engine.Animation;

/// <summary>The values of the integer parameter "AnimSet" that <see cref="HumanoidPose"/> knows: how the arms hold what the hands carry.</summary>
public static class HumanoidAnimSets
{
    /// <summary>Empty hands: the arms hang and swing with the stride.</summary>
    public const int Unarmed = 0;
    /// <summary>A one-handed gun held out at eye level, the left hand under it.</summary>
    public const int Pistol = 1;
    /// <summary>A long gun at the shoulder, the left hand forward on it.</summary>
    public const int TwoHanded = 2;
    /// <summary>A heavy gun carried low at the hip with both hands.</summary>
    public const int Heavy = 3;
    /// <summary>How many sets there are; other values count as <see cref="Unarmed"/>.</summary>
    public const int Count = 4;
}
