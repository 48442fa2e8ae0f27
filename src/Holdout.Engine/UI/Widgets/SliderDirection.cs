namespace Holdout.Engine;

/// <summary>Which way a slider's value grows across its rectangle.</summary>
public enum SliderDirection
{
#pragma warning disable CS1591 // the names say it all
    LeftToRight, RightToLeft, BottomToTop, TopToBottom,
#pragma warning restore CS1591
}
