using System.Numerics;

namespace Engine;

/// <summary>
/// A builder of an object tree, standing where an editor-made template would. Instantiating it builds a
/// fresh tree whose behaviours wake together once the whole tree exists.
/// </summary>
public sealed class ObjectTemplate
{
    private readonly Func<Transform?, GameObject> build;

    /// <param name="name">The template's name; the built root takes it unless the builder names it.</param>
    /// <param name="build">Creates the tree under the given parent (null for the scene root) and returns its root.</param>
    public ObjectTemplate(string name, Func<Transform?, GameObject> build)
    {
        Name = name;
        this.build = build;
    }

    public string Name { get; }

    public GameObject Instantiate(Transform? parent = null, Action<GameObject>? beforeWake = null)
    {
        var runtime = parent?.Runtime ?? EngineRuntime.Current;
        GameObject root;
        using (runtime.Lifecycle.BeginBuild())
        {
            root = build(parent);
            if (parent is not null && root.Transform.Parent != parent) root.Transform.SetParent(parent, worldPositionStays: false);
            runtime.OnTemplateBuilt(root);
            beforeWake?.Invoke(root);
        }
        return root;
    }

    public GameObject Instantiate(Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var go = Instantiate(parent, root =>
        {
            root.Transform.Position = position;
            root.Transform.Rotation = rotation;
        });
        return go;
    }

    /// <summary>Instantiates and returns the first component of the given type on the root.</summary>
    public T Instantiate<T>(Transform? parent = null) where T : class =>
        Instantiate(parent).GetComponent<T>() ?? throw new InvalidOperationException($"Template '{Name}' has no {typeof(T).Name} on its root.");
}
