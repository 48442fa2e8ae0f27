/*
 * Enforces the direction of dependencies between the game's namespaces by inspecting the compiled
 * assembly. Each data row names a lower and an upper layer; TypeReferences supplies the types a
 * lower type mentions, and a mention of the upper layer fails the test with a sorted list of
 * offenders.
 */
using Holdout.Game.Match;

namespace Holdout.Game.Tests.Architecture;

public sealed class LayeringTests
{
    // The match sits below what shows it and what it pays into; what it has to tell, it raises as events.
    [Theory]
    [InlineData("Holdout.Game.Match", "Holdout.Game.Screens")]
    [InlineData("Holdout.Game.Match", "Holdout.Game.Profile")]
    [InlineData("Holdout.Game.Match", "Holdout.Game.Composition")]
    [InlineData("Holdout.Game.Match", "Holdout.Game.Bots")]
    [InlineData("Holdout.Game.Match", "Holdout.Game.Audio.SFXSounder")]
    [InlineData("Holdout.Game.Profile", "Holdout.Game.Screens")]
    [InlineData("Holdout.Game.Ui", "Holdout.Game.Screens")]
    [InlineData("Holdout.Game.Ui", "Holdout.Game.Match")]
    [InlineData("Holdout.Game.Catalogue", "Holdout.Game.Screens")]
    public void NoTypeOfALayerNamesATypeAboveIt(string below, string above)
    {
        // Nested types are skipped here because TypeReferences.Of descends into them and reports
        // their references under the outer type.
        string[] offences = typeof(GameLayers).Assembly.GetTypes()
            .Where(t => !t.IsNested && InNamespace(t, below))
            .SelectMany(t => TypeReferences.Of(t).Where(r => r.Assembly == t.Assembly && (r.FullName == above || InNamespace(r, above))).Select(r => $"{t.FullName} -> {r.FullName}"))
            .Distinct().Order().ToArray();
        Assert.True(offences.Length == 0, $"{offences.Length} references from {below} to {above}:\n{string.Join("\n", offences)}");
    }

    /// <summary>
    /// The added dot stops a mere shared prefix from matching: "A.Match" covers "A.Match.Rules" but
    /// not "A.Matches".
    /// </summary>
    private static bool InNamespace(Type type, string ns) => type.Namespace is { } n && (n == ns || n.StartsWith(ns + ".", StringComparison.Ordinal));
}
