using System.Numerics;
using Holdout.Engine;

namespace Holdout.Net;

/// <summary>
/// Replicates the world position (to a millimetre) and rotation of its object from the state authority. Other peers
/// render it between the states they received, <see cref="SessionRunner.InterpolationDelayTicks"/> behind the host,
/// so objects the host moves (walking zombies, flying bullets) move smoothly everywhere. A client predicting the object
/// renders it between its last two simulated ticks by <see cref="SessionRunner.StateAlpha"/>, and when a correction
/// moves it, eases the rendered pose over to the corrected one instead of jumping. With an
/// <see cref="InterpolationTarget"/> the object itself stays at its simulated (or latest) pose and only the target is
/// moved for display; without one the object is moved for display and put back before the next tick.
/// </summary>
[TickOrder(-1000)]
public sealed class NetTransform : NetComponent
{
    private static readonly NetField<Vector3> PositionState = NetState<NetTransform>.Vector3(0.001f);
    private static readonly NetField<Quaternion> RotationState = NetState<NetTransform>.Rotation();

    // Prediction: the pose after the previous and the latest simulated tick, and what display still owes a correction.
    private Vector3 _fromPosition, _toPosition;
    private Quaternion _fromRotation = Quaternion.Identity, _toRotation = Quaternion.Identity;
    private CorrectionOffset _offset;
    private bool _movedForDisplay;

    /// <summary>The transform moved smoothly on other peers; null moves the object itself. An editor value.</summary>
    public Transform? InterpolationTarget { get; set; }

    /// <summary>Seconds over which a predicted object's rendered pose eases onto a correction (about two thirds of it in this time). An editor value.</summary>
    public float CorrectionSmoothing { get; set; } = 0.1f;

    /// <summary>A correction longer than this (in metres) is a teleport: shown at once rather than eased. An editor value.</summary>
    public float TeleportDistance { get; set; } = 3f;

    /// <summary>The replicated position (the authority's, as of the latest state this peer has).</summary>
    public Vector3 StatePosition => PositionState.Get(this);

    /// <summary>The replicated rotation.</summary>
    public Quaternion StateRotation => RotationState.Get(this);

    /// <summary>The part of a correction the display has not caught up with yet (predicting client; zero elsewhere).</summary>
    public Vector3 PendingCorrection => _offset.Position;

    /// <summary>
    /// Copies the object's pose into the state: the runner does this at spawn and after every tick on the authority,
    /// and on a predicting client after every tick it simulates.
    /// </summary>
    internal void Capture()
    {
        Vector3 position = Transform.Position;
        Quaternion rotation = Transform.Rotation;
        PositionState.Set(this, position);
        RotationState.Set(this, rotation);
        _fromPosition = _toPosition;
        _fromRotation = _toRotation;
        _toPosition = position;
        _toRotation = rotation;
    }

    /// <summary>Puts the object back at its simulated pose when display moved it (predicting client, before it simulates).</summary>
    internal void RestoreSimulationPose()
    {
        if (!_movedForDisplay) return;
        _movedForDisplay = false;
        Transform.SetPositionAndRotation(_toPosition, _toRotation);
    }

    /// <summary>Places the object at the pose its state holds (a rollback to a confirmed state).</summary>
    internal void PlaceAtState()
    {
        _movedForDisplay = false;
        Transform.SetPositionAndRotation(StatePosition, StateRotation);
        _toPosition = _fromPosition = StatePosition;
        _toRotation = _fromRotation = StateRotation;
    }

    internal override void OnCorrected(Vector3 moved, Quaternion turned) => _offset.Add(moved, turned, TeleportDistance);

    /// <inheritdoc/>
    protected internal override void Spawned()
    {
        // A pooled object's next life carries no correction or display move over from the last.
        _offset = default;
        _movedForDisplay = false;
        if (HasStateAuthority)
        {
            _toPosition = _fromPosition = Transform.Position;
            _toRotation = _fromRotation = Transform.Rotation;
            return;
        }
        PlaceAtState();
    }

    /// <inheritdoc/>
    protected internal override void Render()
    {
        if (HasStateAuthority || Runner is not { } runner) return;
        if (Entity!.IsPredicted)
        {
            RenderPredicted(runner);
            return;
        }
        if (!PositionState.TryGetInterpolated(this, out Vector3 fromPosition, out Vector3 toPosition, out float alpha)) return;
        RotationState.TryGetInterpolated(this, out Quaternion fromRotation, out Quaternion toRotation, out _);
        Display(Vector3.Lerp(fromPosition, toPosition, alpha), Quaternion.Slerp(fromRotation, toRotation, Math.Min(alpha, 1f)), StatePosition, StateRotation);
    }

    private void RenderPredicted(SessionRunner runner)
    {
        float alpha = Math.Clamp(runner.StateAlpha, 0f, 1f);
        _offset.Decay(Time.UnscaledDeltaTime, CorrectionSmoothing);
        Vector3 position = Vector3.Lerp(_fromPosition, _toPosition, alpha) + _offset.Position;
        Quaternion rotation = _offset.Current * Quaternion.Slerp(_fromRotation, _toRotation, alpha);
        Display(position, rotation, _toPosition, _toRotation);
    }

    /// <summary>Shows a pose: on the interpolation target, with the object at its own pose; or on the object itself.</summary>
    private void Display(Vector3 position, Quaternion rotation, Vector3 ownPosition, Quaternion ownRotation)
    {
        if (InterpolationTarget is { } target && target)
        {
            Transform.SetPositionAndRotation(ownPosition, ownRotation);
            target.SetPositionAndRotation(position, rotation);
            return;
        }
        Transform.SetPositionAndRotation(position, rotation);
        _movedForDisplay = Entity!.IsPredicted;
    }
}
