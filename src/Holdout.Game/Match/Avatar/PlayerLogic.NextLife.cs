/*
 * Keeps one snapshot of how the template was built and writes it back whenever a life ends.
 * Spawned calls TakeTemplate before it switches anything, and Despawned calls UndoLife as its last
 * step. Each saved array pairs with a template list by index, so after the snapshot those lists
 * must keep their order and length: a removed entry makes the restore throw, and an added one is
 * not restored.
 */
using System.Numerics;
using Holdout.Engine;
using Holdout.Net;

namespace Holdout.Game.Match.Avatar;

// A pooled avatar comes back, maybe as another player's: what a life turned on for its owner, and what its death moved,
// goes back to how the template built it.
public sealed partial class PlayerLogic
{
    /// <summary>
    /// Stays true across lives, so a second spawn cannot record the first life's changes as the
    /// template.
    /// </summary>
    private bool _templateTaken;
    private bool[] _selfObjectsActive = [], _otherObjectsActive = [], _hiddenObjectsActive = [], _selfComponentsEnabled = [];
    private Hitbox[] _hitboxes = [];
    private int[] _hitboxLayers = [];
    private Transform? _eyeParent;
    private Vector3 _eyeLocalPosition;
    private Quaternion _eyeLocalRotation;

    // On the first spawn, before anything of the life changed it.
    private void TakeTemplate()
    {
        if (_templateTaken) return;
        _templateTaken = true;
        _selfObjectsActive = EnabledOnSpawnForSelf.ConvertAll(o => o.ActiveSelf).ToArray();
        _otherObjectsActive = EnabledOnSpawnForOther.ConvertAll(o => o.ActiveSelf).ToArray();
        _hiddenObjectsActive = DisabledForOthers.ConvertAll(o => o.ActiveSelf).ToArray();
        _selfComponentsEnabled = ComponentsEnabledOnSpawnForSelf.ConvertAll(c => c.Enabled).ToArray();
        // Inactive children count too, or a hitbox switched off at this moment would miss its
        // layer restore.
        _hitboxes = GameObject.GetComponentsInChildren<Hitbox>(includeInactive: true);
        _hitboxLayers = Array.ConvertAll(_hitboxes, h => h.GameObject.Layer);
        // Spawned must have set player by now; without a camera handle _eyeParent stays null and
        // UndoLife leaves the camera alone.
        if (player?.CameraHandle is { } eye)
        {
            _eyeParent = eye.Parent;
            _eyeLocalPosition = eye.LocalPosition;
            _eyeLocalRotation = eye.LocalRotation;
        }
    }

    private void UndoLife()
    {
        IsSpawned = PlayerIsInitedForThis = false;
        for (int i = 0; i < _selfObjectsActive.Length; i++) EnabledOnSpawnForSelf[i].SetActive(_selfObjectsActive[i]);
        for (int i = 0; i < _otherObjectsActive.Length; i++) EnabledOnSpawnForOther[i].SetActive(_otherObjectsActive[i]);
        for (int i = 0; i < _hiddenObjectsActive.Length; i++) DisabledForOthers[i].SetActive(_hiddenObjectsActive[i]);
        for (int i = 0; i < _selfComponentsEnabled.Length; i++) ComponentsEnabledOnSpawnForSelf[i].Enabled = _selfComponentsEnabled[i];
        for (int i = 0; i < _hitboxes.Length; i++) _hitboxes[i].GameObject.Layer = _hitboxLayers[i];
        if (player?.CameraHandle is { } eye && _eyeParent is not null)
        {
            // The parent comes first, because the saved position and rotation are relative to it.
            eye.SetParent(_eyeParent, keepWorld: false);
            eye.LocalPosition = _eyeLocalPosition;
            eye.LocalRotation = _eyeLocalRotation;
        }
        // Input and zoom are not in the snapshot: they get fixed values, on and off.
        if (GetComponent<PlayerInput>() is { } input) input.InputEnabled = true;
        if (GetComponent<PlayerIData>()?.zoomCam is { } zoom) zoom.Enabled = false;
        playerBody?.RemoveSkin();
    }
}
