using Holdout.Engine;
using Raylib_cs;
using Camera = Holdout.Engine.Camera;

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
        UI = new UiRenderer(Fonts, Scene);
    }

    public FontLibrary Fonts { get; }

    public SceneRenderer Scene { get; }

    public UiRenderer UI { get; }

    /// <summary>One frame: input, the world's frame (ticks run inside it), sound. Drawing follows with <see cref="Draw"/>.</summary>
    public void RunFrame(float deltaSeconds)
    {
        _input.Poll();
        UiRenderer.SetScreenSize(_world, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        _world.RunFrame(deltaSeconds);
        _audio.Update();
    }

    /// <summary>Draws the world: the scene with its world-space canvases, then the screen-space UI. Call between BeginDrawing and EndDrawing.</summary>
    public void Draw()
    {
        UI.SyncSprites(_world);
        UIDrawList ui = UiRenderer.Layout(_world);
        UI.RenderOffscreen(ui);
        Camera? camera = Scene.BeginScene(_world, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        if (camera is not null)
        {
            UI.DrawWorldSpace(ui, camera);
            Scene.EndScene();
        }
        UI.DrawScreenSpace(ui);
    }

    public void Dispose()
    {
        _world.Audio = _previousAudio;
        UI.Dispose();
        Scene.Dispose();
        Fonts.Dispose();
        _audio.Dispose();
    }
}
