using Holdout.Engine;

namespace Utility;

/// <summary>
/// A scene component of which each world has one: found among the active objects, or created on first request,
/// and kept across scene loads. Once one is destroyed, its type is never created again in that world.
/// </summary>
public abstract class Singleton<T> : Component where T : Component
{
    private static readonly Logger Logs = Log.For("util");
    private static readonly WorldLocal<T> _instance = new();
    private static readonly WorldLocal<bool> _applicationIsQuitting = new();
    private static readonly object _lock = new();

    /// <summary>Whether an instance of T was destroyed in the current world, so no new one is made.</summary>
    public static bool applicationIsQuitting => _applicationIsQuitting.Value;

    /// <summary>The world's instance, found or created; null (with a warning) once one was destroyed.</summary>
    public static T? Instance
    {
        get
        {
            if (applicationIsQuitting)
            {
                Logs.Warning("[Singleton] Instance '{0}' already destroyed on application quit. Won't create again - returning null.", typeof(T).Name);
                return null;
            }
            lock (_lock)
            {
                if (_instance.Value == null)
                {
                    T[] found = EngineObject.FindObjectsOfType<T>();
                    _instance.Value = found.Length > 0 ? found[0] : null;
                    if (found.Length > 1)
                        Logs.Warning("[Singleton] There are {0} instances of {1} in the scenes; there should be one. This is harmless when the singleton is also an object template.", found.Length, typeof(T).Name);
                    if (_instance.Value == null)
                    {
                        var singleton = new GameObject("(singleton) " + typeof(T).Name);
                        _instance.Value = (T)singleton.AddComponent(typeof(T));
                        Logs.Info("[Singleton] An instance of {0} is needed in the scene, so '{1}' was created and survives scene loads.", typeof(T).Name, singleton);
                    }
                    else
                    {
                        Logs.Info("[Singleton] Using instance already created: {0}", _instance.Value.GameObject.Name);
                    }
                    EngineObject.DontDestroyOnLoad(_instance.Value!.GameObject);
                }
                return _instance.Value;
            }
        }
    }

    /// <inheritdoc/>
    protected override void OnDestroy()
    {
        // Objects destroyed while the world winds down must not bring their singleton back to life.
        _applicationIsQuitting.Value = true;
    }
}
