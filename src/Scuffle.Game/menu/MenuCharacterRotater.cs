using Scuffle.Engine;

namespace Scuffle.Game;

/// <summary>A menu model that turns while the mouse drags over it: −10° per unit of the horizontal mouse axis.</summary>
public sealed class MenuCharacterRotater : Behaviour
{
    public float rotationSpeed = 10f;

    /// <summary>The camera the model is seen through, for telling whether the drag is over it.</summary>
    public Camera? view;

    private bool _held;

    protected override void Update()
    {
        if (Input.GetMouseButtonDown(0)) _held = IsUnderPointer();
        if (!Input.GetMouseButton(0)) _held = false;
        if (_held) OnMouseDrag(Input.GetAxis("Mouse X"));
    }

    public void OnMouseDrag(float mouseX) =>
        Transform.Rotation = Transform.Rotation * Rotations.Euler(0f, -mouseX * rotationSpeed, 0f);

    private bool IsUnderPointer()
    {
        if (view == null || UIEventSystem.IsPointerOverWidget) return false;
        var ray = view.ScreenPointToRay(Input.MousePosition);
        return Physics.Raycast(ray.Origin, ray.Direction, out var hit, 100f) && hit.Collider.Transform.IsChildOf(Transform);
    }
}
