/*
 * The static Prefs calls go to the store of the World that is entered: the test writes in one
 * world, finds nothing of it in another, and finds it again on return.
 */
namespace Holdout.Engine.Tests.Preferences;

public sealed class PrefsTests
{
    [Fact]
    public void PrefsUseTheStoreOfTheCurrentWorld()
    {
        var host = new World("host");
        var client = new World("client");
        using (host.Enter())
        {
            Prefs.SetInt("PlayerLevel", 4);
            Prefs.SetFloat("Volume", 0.5f);
            Prefs.SetString("PlayerNickName", "Zed");
        }

        using (client.Enter())
        {
            // Reading 4 here would mean that the two worlds share a store.
            Assert.Equal(1, Prefs.GetInt("PlayerLevel", 1));
            Assert.False(Prefs.HasKey("PlayerNickName"));
        }

        using (host.Enter())
        {
            Assert.Equal((4, 0.5f, "Zed"), (Prefs.GetInt("PlayerLevel"), Prefs.GetFloat("Volume"), Prefs.GetString("PlayerNickName")));
            Prefs.DeleteKey("PlayerNickName");
            Assert.False(host.Preferences.HasKey("PlayerNickName"));
        }

        // No world is entered any more, so the read must throw, not return a default.
        Assert.Throws<InvalidOperationException>(() => Prefs.GetInt("PlayerLevel"));
    }
}
