using Engine;
using Infrastructure.Utils;

namespace Infrastructure.Components;

/// <summary>The root component of an object template the framework can register.</summary>
public class BasePrefab : Behaviour { }

/// <summary>One registered template and the class of the component on its root.</summary>
public sealed record PrefabReference(Type Type, ObjectTemplate Template)
{
    public static PrefabReference Of<T>(ObjectTemplate template) where T : BasePrefab => new(typeof(T), template);
}

/// <summary>The scene's object templates, looked up by the exact class on their root.</summary>
public class PrefabReferences
{
    public List<PrefabReference> prefabReferences = new();

    /// <summary>The template whose root class is exactly T; a derived class does not match.</summary>
    public ObjectTemplate? GetPrefab<T>() where T : BasePrefab =>
        prefabReferences.FirstOrDefault(r => r.Type == typeof(T))?.Template;

    public T? GetInstance<T>(Transform? parent = null) where T : BasePrefab
    {
        var template = GetPrefab<T>();
        if (template is null)
        {
            InfraLog.Error("Failed getting a Prefab reference");
            return null;
        }
        return template.Instantiate(parent).GetComponent<T>();
    }
}
