using System.Numerics;

namespace Scuffle.Engine;

/// <summary>
/// A template that assembles objects in code, the way a scene editor would. All components it adds are
/// woken only after the whole tree is built, so their fields are set before their creation callbacks run.
/// </summary>
public abstract class Prefab
{
    /// <summary>Builds the template's objects under <paramref name="root"/>.</summary>
    protected abstract void Build(GameObject root);

    /// <summary>Name of the root object.</summary>
    public virtual string Name => GetType().Name;

    public GameObject Instantiate(Vector3 position, Quaternion rotation, Transform? parent = null, bool keepLocal = false)
    {
        var scene = SceneManager.ActiveScene;
        using (scene.DeferAwake())
        {
            var root = new GameObject(Name, scene);
            if (parent != null) root.Transform.SetParent(parent, worldPositionStays: false);
            if (keepLocal)
            {
                root.Transform.LocalPosition = position;
                root.Transform.LocalRotation = rotation;
            }
            else root.Transform.SetPositionAndRotation(position, rotation);
            Build(root);
            return root;
        }
    }
}

/// <summary>A prefab made from a delegate, for small templates and tests.</summary>
public sealed class DelegatePrefab(string name, Action<GameObject> build) : Prefab
{
    public override string Name => name;
    protected override void Build(GameObject root) => build(root);
}
