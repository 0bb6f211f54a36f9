using Scuffle.Engine;

namespace Scuffle.Game;

/// <summary>A mouse-driven orbit camera around <see cref="Objetivo"/>: the wheel zooms, vertical motion sets the height, horizontal motion orbits.</summary>
public sealed class ControlCamara : Behaviour
{
    /// <summary>The point orbited.</summary>
    public Transform? Objetivo;
    /// <summary>Camera offset from the target per unit of zoom (its Y is driven by the mouse).</summary>
    public Vector3 PosCam = new(0f, -5f, 10f);
    public float VelZoom = 0.5f;
    public float MinZoom = 0.5f;
    public float MaxZoom = 3f;
    public float VelRot = 100f;
    public float ZoomActual = 1f;
    public float AlturaCam = -5f;
    public float AlturaCamInput = 1f;
    public float Maxaltura = -10f;
    public float Minaltura = -0.5f;
    public float Rotinput;

    /// <summary>Whether the mouse cursor was asked to be locked (the window may honour it).</summary>
    public static bool CursorLocked { get; private set; }

    protected override void Start()
    {
        AlturaCam = PosCam.Y;
        CursorLocked = true;
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        ZoomActual -= Input.GetAxis("Mouse ScrollWheel") * VelZoom;
        AlturaCam = Input.GetAxis("Mouse Y") * -5f * dt;
        AlturaCamInput = Math.Clamp(AlturaCamInput - AlturaCam, Maxaltura, Minaltura);
        PosCam.Y = AlturaCamInput;
        ZoomActual = Math.Clamp(ZoomActual, MinZoom, MaxZoom);
        Rotinput -= Input.GetAxis("Mouse X") * VelRot * dt;
    }

    protected override void LateUpdate()
    {
        if (Objetivo == null) return;
        var target = Objetivo.Position;
        Transform.Position = target - ZoomActual * PosCam;
        Transform.LookAt(target);
        Transform.RotateAround(target, Vector3.UnitY, -Rotinput);
    }
}
