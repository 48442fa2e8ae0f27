
/*
 * Checks ElfSymbols.FindFunction against the real raylib library and against a file that is not
 * ELF.
 */
namespace Holdout.Desktop.Tests.Input;

public sealed class ElfSymbolsTests
{
    private static readonly string Raylib = Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native", "libraylib.so");

    [Fact]
    public void FindsFunctionsTheLibraryDoesNotExportAndNothingElse()
    {
        // This one is not exported, so an ordinary dynamic lookup would miss it; InitWindow is the
        // exported counterpart.
        ulong? hidden = ElfSymbols.FindFunction(Raylib, "glfwSetMouseButtonCallback");
        ulong? exported = ElfSymbols.FindFunction(Raylib, "InitWindow");
        Assert.NotNull(hidden);
        Assert.NotNull(exported);
        Assert.NotEqual(hidden, exported);
        Assert.Null(ElfSymbols.FindFunction(Raylib, "glfwSetMouseButton")); // a prefix of a name is not the name
        Assert.Null(ElfSymbols.FindFunction(Raylib, "NoSuchFunction"));
    }

    [Fact]
    public void AFileThatIsNotElfHasNoSymbols()
    {
        string file = Path.GetTempFileName();
        try
        {
            // 200 bytes is longer than a 64-byte ELF header, so the null cannot come merely from a
            // file too short to hold one.
            File.WriteAllText(file, new string('x', 200));
            Assert.Null(ElfSymbols.FindFunction(file, "InitWindow"));
        }
        finally
        {
            File.Delete(file);
        }
    }
}
