namespace Holdout.Desktop;

/// <summary>The profile file named on the command line cannot be opened for reading and writing; the message says why.</summary>
internal sealed class ProfileUnavailableException(string path, string reason, Exception? inner = null)
    : Exception($"Cannot use the profile {path}: {reason}. Give --profile a file you can write.", inner);
