namespace Lantern;

/// <summary>
/// An immutable object hierarchy that copies are made from. Its prototype objects never run and
/// belong to no scene; templates outlive scenes. A copy is named after the template + "(Clone)".
/// </summary>
public sealed class Template : Asset
{
    [ThreadStatic] private static int buildDepth;

    private Template(string name, SceneObject root)
    {
        Name = name;
        Root = root;
    }

    internal static bool BuildingPrototype => buildDepth > 0;

    /// <summary>The prototype root; read it to inspect the template, never change it at run time.</summary>
    public SceneObject Root { get; }

    /// <summary>
    /// Builds a template: <paramref name="build"/> receives the root and may create children with
    /// <c>new SceneObject(..)</c>, add components and set their fields. Nothing runs.
    /// </summary>
    public static Template Build(string name, Action<SceneObject> build)
    {
        buildDepth++;
        try
        {
            var root = new SceneObject(name);
            build(root);
            return new Template(name, root);
        }
        finally { buildDepth--; }
    }

    /// <summary>Adds a prototype child under a prototype parent (for template builders).</summary>
    public static SceneObject Child(SceneObject parent, string name)
    {
        buildDepth++;
        try
        {
            var o = new SceneObject(name);
            o.Transform.SetParent(parent.Transform, worldPositionStays: false);
            return o;
        }
        finally { buildDepth--; }
    }

    public T? GetComponent<T>() where T : class => Root.GetComponent<T>();
}
