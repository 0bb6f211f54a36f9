using System.Collections;
using Scuffle.Engine;

namespace Scuffle.Game;

/// <summary>
/// The match camera: looks down on the arena at a fixed pitch and trails the player's fighter with a soft lag on
/// real time. It never yaws. It offers a teleport after the player's elimination, a field-of-view punch, a shake and
/// the winner zoom; once the player is out it drifts to an overview point. The camera body is a kinematic rigid
/// body moved once per physics step, so it stays in step with the ragdolls.
/// </summary>
public sealed class Kamera_A : Behaviour
{
    /// <summary>Camera position relative to the followed point.</summary>
    public static readonly Vector3 FollowOffset = new(0f, 14f, -22f);
    /// <summary>Where the camera stands relative to <see cref="kamera_ilk"/> before "GO".</summary>
    public static readonly Vector3 ParkOffset = new(0f, 18f, -25f);
    /// <summary>Winner zoom position relative to the leader.</summary>
    public static readonly Vector3 ZoomOffset = new(0f, 3f, -7.6f);
    /// <summary>Pitch the camera falls back to when something gave it a yaw.</summary>
    public const float FallbackPitch = 23.5f;
    /// <summary>Camera position minus the point the winner close-up frames: the winner's chest rather than its hips.</summary>
    public static readonly Vector3 WinnerFraming = ZoomOffset - new Vector3(0f, 0.35f, 0f);
    public const float ZoomPitch = -3f;

    /// <summary>The player's fighter root.</summary>
    public GameObject? player;
    /// <summary>Where the camera stands at the first frame.</summary>
    public Transform? initialCameraPoint;
    /// <summary>Follow sharpness.</summary>
    public float speed = 4f;
    /// <summary>Camera position minus player position at the first frame; the teleport jumps by it.</summary>
    public Vector3 offset;
    /// <summary>Camera position minus <see cref="kamera_ilk"/> at the first frame.</summary>
    public Vector3 offset2;
    public bool shaking, fovayarliyor, teleporting, kameraYaklasiyor;
    /// <summary>Start point (the match manager's own).</summary>
    public Transform? kamera_ilk;
    /// <summary>Overview point once the player is out.</summary>
    public Transform? kamera_son;
    /// <summary>The camera has not yet followed a live player.</summary>
    public bool oncet = true;
    /// <summary>Winner zoom active.</summary>
    public bool son;
    public Vector3 temp_pos, temp_pos2;

    /// <summary>From a fighter's root to the middle of its body, the point kept in sight.</summary>
    private static readonly Vector3 SubjectRaise = new(0f, 0.3f, 0f);

    private Rigidbody? _body;
    private Camera? _camera;
    private CameraAspectFit? _fit;
    private PlayerController_A? _fighter;
    private Rigidbody? _fighterBody;

    protected override void Awake()
    {
        _body = GetComponent<Rigidbody>();
        _fit = GetComponent<CameraAspectFit>();
        _camera = GetComponent<Camera>();
    }

    protected override void Start()
    {
        if (initialCameraPoint != null) Transform.SetPositionAndRotation(initialCameraPoint.Position, initialCameraPoint.Rotation);
        if (player != null) offset = Transform.Position - player.Transform.Position;
        if (kamera_ilk != null) offset2 = Transform.Position - kamera_ilk.Position;
        CacheFighter();
    }

    private void CacheFighter()
    {
        if (player == null) return;
        _fighter = player.GetComponent<PlayerController_A>();
        _fighterBody = player.GetComponent<Rigidbody>();
    }

    protected override void FixedUpdate()
    {
        var gm = GameManager_A.gameManager;
        float step = Time.DeltaTime;

        if (son && gm != null && gm.listedPlayers.Count > 0 && gm.listedPlayers[0].IsAlive())
        {
            var leader = gm.listedPlayers[0].Transform.Position;
            MoveBody(Blend.Lerp(CurrentPosition, leader + ZoomOffset, 2f * step));
            RotateBody(Blend.Nlerp(Transform.Rotation, Rotations.Euler(ZoomPitch, 0f, 0f), Math.Clamp(2f * step, 0f, 1f)));
        }

        if (gm == null || !gm.InMatchPanelShown || shaking || teleporting || kameraYaklasiyor) return;

        Vector3 target;
        float fraction;
        if (player.IsAlive() && _fighter.IsAlive() && !_fighter!.oldu)
        {
            oncet = false;
            var container = player!.Transform.Parent;
            bool containerActive = container == null || container.GameObject.ActiveSelf;
            if (containerActive) target = _fighterBody != null ? _fighterBody.Position : player.Transform.Position;
            else if (kamera_ilk != null) target = kamera_ilk.Position;
            else return;
            fraction = Math.Clamp(Time.UnscaledDeltaTime * speed, 0f, 1f);
        }
        else
        {
            if (gm.gameOver || kamera_son == null) return;
            target = kamera_son.Position;
            fraction = Math.Clamp(Time.UnscaledDeltaTime * speed / 5f, 0f, 1f);
        }

        var current = CurrentPosition;
        MoveBody(current + (target + FollowOffset - current) * fraction);
    }

    protected override void LateUpdate()
    {
        var gm = GameManager_A.gameManager;
        if (gm != null && !gm.InMatchPanelShown && oncet && kamera_ilk != null)
            Transform.Position = kamera_ilk.Position + ParkOffset;

        if (Transform.Rotation.Y != 0f) Transform.Rotation = Rotations.Euler(FallbackPitch, 0f, 0f);

        // The picture slides (the camera keeps its angle) so that what the camera trails sits mid-screen.
        if (_fit != null)
        {
            bool parked = gm != null && !gm.InMatchPanelShown && oncet;
            // Parked for the countdown, the view frames the player's fighter wherever it was placed.
            _fit.AimOffset = son ? WinnerFraming
                : parked ? (player != null && player.ActiveInHierarchy ? Transform.Position - FighterPoint() : ParkOffset)
                : FollowOffset;
            // Filling the stage is for the player's own view; the overview keeps the fight clear of the end panel.
            _fit.FillStage = !son && _fighter.IsAlive() && !_fighter!.oldu;
        }
        if (_camera != null) _camera.SeeThroughSubject = SeeThroughSubject(gm, son);
    }

    /// <summary>
    /// Props in front of the winner are thinned out in the close-up. (Only there: seeing through costs the renderer
    /// a good share of its speed, which the match itself cannot spare.)
    /// </summary>
    private static Vector3? SeeThroughSubject(GameManager_A? gm, bool zoomed)
    {
        if (zoomed && gm != null && gm.listedPlayers.Count > 0 && gm.listedPlayers[0].IsAlive())
            return gm.listedPlayers[0].Transform.Position + SubjectRaise;
        return null;
    }

    private Vector3 FighterPoint() => _fighterBody != null ? _fighterBody.Position : player!.Transform.Position;

    /// <summary>Where the camera body will be after the pending move (the transform lags one step behind it).</summary>
    private Vector3 CurrentPosition => _body != null ? _body.Position : Transform.Position;

    private void MoveBody(Vector3 position)
    {
        if (_body != null && _body.IsKinematic) _body.MovePosition(position);
        else Transform.Position = position;
    }

    private void RotateBody(Quaternion rotation)
    {
        if (_body != null && _body.IsKinematic) _body.MoveRotation(rotation);
        else Transform.Rotation = rotation;
    }

    // ---- teleport ----

    /// <summary>After the player's elimination: pause the follow, then jump back by <see cref="offset"/> 0.1 s later.</summary>
    public void KameraTeleport()
    {
        teleporting = true;
        Invoke(nameof(Teleport), 0.1f);
    }

    public void Teleport()
    {
        Transform.Position += offset;
        teleporting = false;
    }

    public void TelePorting() => teleporting = false;

    // ---- field-of-view punch ----

    /// <summary>A short widening of the view (the player's kick), unless one is running.</summary>
    public void FovEfekt()
    {
        if (fovayarliyor) return;
        StartCoroutine(FovAyarlayici());
    }

    public IEnumerator FovAyarlayici()
    {
        fovayarliyor = true;
        float remembered = FieldOfView;
        const float rate = 15f;
        // Players sensitive to motion turn the widening down in the settings.
        float widest = remembered + (70f - remembered) * GameSettings.WobbleScale;
        for (var p = new Phase(0.5f); p.Next();)
        {
            FieldOfView = Math.Clamp(Blend.Towards(FieldOfView, widest, rate, Time.DeltaTime), 60f, 70f);
            yield return null;
        }
        for (var p = new Phase(0.5f); p.Next();)
        {
            FieldOfView = Math.Clamp(Blend.Towards(FieldOfView, remembered, rate, Time.DeltaTime), 60f, 70f);
            yield return null;
        }
        FieldOfView = remembered;
        fovayarliyor = false;
    }

    /// <summary>The vertical field of view the aspect fitter keeps (or the camera's own without one).</summary>
    public float FieldOfView
    {
        get => _fit != null ? _fit.VerticalFieldOfView : GetComponent<Camera>()?.FieldOfView ?? 60f;
        set
        {
            if (_fit != null) _fit.VerticalFieldOfView = value;
            else if (GetComponent<Camera>() is { } cam) cam.FieldOfView = value;
        }
    }

    // ---- shake ----

    /// <summary>A 0.4 s shake with a haptic, unless one is running; it pauses the follow.</summary>
    public void CameraShaker()
    {
        if (shaking) return;
        StartCoroutine(CamShake());
    }

    public IEnumerator CamShake()
    {
        shaking = true;
        Services.Haptics.Play(HapticKind.MediumImpact);
        for (var p = new Phase(0.4f); p.Next();)
        {
            var jolt = new Vector3(GameRandom.Range(-1f, 1f), GameRandom.Range(-1f, 1f), 0f);
            // The draws are made whatever the comfort setting, so a match replays the same with shake off.
            Transform.Position += jolt * Math.Clamp(20f * Time.DeltaTime, 0f, 1f) * GameSettings.ShakeScale;
            yield return null;
        }
        shaking = false;
    }

    // ---- winner zoom ----

    /// <summary>End of the match: close in on the leader.</summary>
    public void KazanmaKameraYaklastir()
    {
        kameraYaklasiyor = true;
        son = true;
    }

    /// <summary>Counts 51 frames and does nothing else.</summary>
    public IEnumerator KameraYaklas()
    {
        for (int i = 0; i <= 50; i++) yield return null;
    }
}
