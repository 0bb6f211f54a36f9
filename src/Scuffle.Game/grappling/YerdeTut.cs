using Scuffle.Engine;

namespace Scuffle.Game;

/// <summary>Ground-dust marker under a fighter: its particles show only while the fighter's hips are on or near the floor.</summary>
public sealed class YerdeTut : Behaviour
{
    /// <summary>Floor layers the ray looks for.</summary>
    public int layermask = Physics.AllLayers;

    /// <summary>The fighter, found when enabled.</summary>
    public PlayerController_A? plc;

    /// <summary>Kept for the rig data; not read.</summary>
    public Vector3 hafifyukari = new(0f, 0.3f, 0f);

    private static readonly Quaternion Asagi = Rotations.Euler(90f, 0f, 0f);
    private static readonly Vector3 YerKonumu = new(0.263f, 0f, 0f);

    private ParticleEffect? _efekt;
    private ParticleEffect? _cocukEfekt;
    private Transform? _cocuk;

    protected override void OnEnable()
    {
        plc = Tutma.FighterOf(Transform);
        _efekt = GetComponent<ParticleEffect>();
        _cocuk = Transform.ChildCount > 0 ? Transform.GetChild(0) : null;
        _cocukEfekt = _cocuk?.GameObject.GetComponent<ParticleEffect>();
    }

    protected override void FixedUpdate()
    {
        if (plc == null || !plc.hips.IsAlive()) return;
        bool yerde = Physics.Raycast(plc.hips!.Transform.Position, -Vector3.UnitY, out _, 1f, layermask);
        if (yerde) Transform.LocalPosition = YerKonumu;
        Goster(_efekt, yerde);
        Goster(_cocukEfekt, yerde);
        Transform.Rotation = Asagi;
        if (_cocuk != null) _cocuk.Rotation = Asagi;
    }

    private static void Goster(ParticleEffect? e, bool yerde)
    {
        if (e == null) return;
        e.StartLifetime = yerde ? 1.2f : 0f;
        e.RenderMode = ParticleRenderMode.Mesh;
    }
}
