namespace Holdout.Net;

public sealed partial class SessionRunner
{
    private readonly SceneSwitcher _scenes;

    /// <summary>The session's active scene (none until the host sets one); the same on every peer once replicated.</summary>
    public SceneRef ActiveScene => _scenes.ActiveScene;

    /// <summary>Whether this peer is switching scenes now.</summary>
    public bool IsSceneLoading => _scenes.IsSwitching;

    /// <summary>
    /// State authority only: makes <paramref name="scene"/> the session's active scene. Every peer's scene manager then
    /// switches to it and the new scene's networked objects are attached with the same ids everywhere. Setting the scene
    /// that is already active does nothing; on a client it is refused with a log line.
    /// </summary>
    public void SetActiveScene(SceneRef scene) => _scenes.SetActive(scene);
}
