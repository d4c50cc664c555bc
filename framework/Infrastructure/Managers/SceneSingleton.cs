using Engine;
using Infrastructure.Utils;

namespace Infrastructure;

/// <summary>A scene-wide single instance: a later one destroys its own object.</summary>
public abstract class SceneSingleton<T> : Behaviour where T : SceneSingleton<T>
{
    private static T? _instance;

    public static T? Instance
    {
        get
        {
            if (_instance.IsAlive()) return _instance;
            _instance = null;
            var runtime = EngineRuntime.Current;
            var found = runtime.Objects.FindOfType<T>(includeInactive: false);
            if (found is null)
            {
                // Also an inactive one, but only on a root object of a loaded scene.
                foreach (var scene in runtime.Scenes.LoadedScenes.Append(runtime.Scenes.Persistent))
                {
                    foreach (var root in scene.GetRootGameObjects())
                    {
                        found = root.GetComponent<T>();
                        if (found is not null) break;
                    }
                    if (found is not null) break;
                }
            }
            _instance = found;
            return found;
        }
    }

    protected override void Awake()
    {
        if (_instance.IsAlive() && !ReferenceEquals(_instance, this))
        {
            Destroy(GameObject);
            Log.Error(InfraLog.Prefix + "There can only be one: " + typeof(T).Name);
            return;
        }
        _instance = (T)this;
    }

    protected override void OnDestroy() => _instance = null;

    internal static void ResetInstance() => _instance = null;
}

/// <summary>The framework's scene systems: the audio clip references and the object-template references.</summary>
public class InfrastructureSystems : SceneSingleton<InfrastructureSystems>
{
    public Components.AudioContainer? audioContainer;
    public Components.PrefabReferences? prefabReferences;
}
