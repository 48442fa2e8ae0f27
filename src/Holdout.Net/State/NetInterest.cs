namespace Holdout.Net;

/// <summary>Which players a networked object is replicated to.</summary>
public enum NetInterest
{
    /// <summary>Every player.</summary>
    Global,

    /// <summary>Players who marked it always interesting, or whose area of interest this tick holds its position.</summary>
    Area,
}
