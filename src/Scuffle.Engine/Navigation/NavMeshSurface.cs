namespace Scuffle.Engine;

/// <summary>Holds a scene's navigation mesh and makes it <see cref="NavMesh.Active"/> while the component is enabled.</summary>
public sealed class NavMeshSurface : Component
{
    private NavMesh? _mesh;

    public NavMesh? Mesh
    {
        get => _mesh;
        set
        {
            if (IsActiveAndEnabled && NavMesh.Active == _mesh) NavMesh.SetActive(value, GameObject.Scene);
            _mesh = value;
        }
    }

    protected internal override void OnEnable()
    {
        if (_mesh != null) NavMesh.SetActive(_mesh, GameObject.Scene);
    }

    protected internal override void OnDisable()
    {
        if (_mesh != null && NavMesh.Active == _mesh) NavMesh.SetActive(null, GameObject.Scene);
    }
}
