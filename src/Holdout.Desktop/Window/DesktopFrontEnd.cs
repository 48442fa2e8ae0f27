using Holdout.Engine;
using Raylib_cs;

namespace Holdout.Desktop;

/// <summary>
/// Everything the window adds to a world: input fed in before its frame, sound out, and the drawing of its scene and UI.
/// Made after the window opened; disposed before it closes.
/// </summary>
internal sealed class DesktopFrontEnd : IDisposable
{
    private readonly World _world;
    private readonly RaylibInput _input;
    private readonly RaylibAudio _audio;
    private readonly IAudioBackend _previousAudio;

    public DesktopFrontEnd(World world)
    {
        _world = world;
        _input = new RaylibInput(world.Input);
        _audio = RaylibAudio.Open();
        _previousAudio = world.Audio;
        world.Audio = _audio;
        Fonts = new FontLibrary();
        Scene = new SceneRenderer();
    }

    public FontLibrary Fonts { get; }

    public SceneRenderer Scene { get; }

    /// <summary>One frame: input, the world's frame (ticks run inside it), sound, then drawing.</summary>
    public void RunFrame(float deltaSeconds)
    {
        _input.Poll();
        _world.RunFrame(deltaSeconds);
        _audio.Update();
    }

    /// <summary>Draws the world; call between BeginDrawing and EndDrawing.</summary>
    public void Draw()
    {
        int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
        Scene.Draw(_world, width, height);
    }

    public void Dispose()
    {
        _world.Audio = _previousAudio;
        Scene.Dispose();
        Fonts.Dispose();
        _audio.Dispose();
    }
}
