namespace Holdout.Game.Catalogue;

/// <summary>Content data that cannot be used; the message names each file and what is wrong in it.</summary>
public sealed class ContentException : Exception
{
    public ContentException(IReadOnlyList<string> problems)
        : base("Content data is invalid:" + Environment.NewLine + "  " + string.Join(Environment.NewLine + "  ", problems)) =>
        Problems = problems;

    /// <summary>One line per problem, each starting with the file concerned.</summary>
    public IReadOnlyList<string> Problems { get; }
}
