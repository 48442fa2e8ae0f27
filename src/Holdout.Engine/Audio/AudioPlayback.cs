using System.Numerics;

namespace Holdout.Engine;

/// <summary>
/// How a voice is to sound, as the engine hands it to the backend. For a positional source the volume already carries
/// the distance falloff and the pan the source's side as the listener hears it; <see cref="Position"/> is where it is.
/// </summary>
/// <param name="Volume">Loudness from 0 to 1, falloff included.</param>
/// <param name="Pitch">Playback speed.</param>
/// <param name="Loop">Whether it repeats until stopped.</param>
/// <param name="Pan">Stereo side from −1 (left) through 0 (centre) to 1 (right).</param>
/// <param name="Position">The source's world position (meaningful when <paramref name="Spatial"/>).</param>
/// <param name="Spatial">Whether it is placed in the world; false for flat sounds (interface effects).</param>
public readonly record struct AudioPlayback(float Volume, float Pitch, bool Loop, float Pan = 0f, Vector3 Position = default, bool Spatial = false);
