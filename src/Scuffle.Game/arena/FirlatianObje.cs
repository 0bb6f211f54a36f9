using Scuffle.Engine;

namespace Scuffle.Game;

/// <summary>
/// A breakable prop that can be thrown: a hit faster than its durability allows hides it and lets out what it holds.
/// A throw lowers the durability, so a thrown prop breaks on landing.
/// </summary>
public sealed class FirlatianObje : Behaviour
{
    /// <summary>Pieces or contents shown when it breaks.</summary>
    public GameObject[] icObjeler = [];

    /// <summary>The fighter allowed to lift it; the grab hands read it, nothing sets it.</summary>
    public PlayerController_A? ilkTutan;

    public bool tutuldu;
    public bool kaldirildi;

    /// <summary>Durability factor: it breaks above a contact speed of 20 × this.</summary>
    public float dayaniklilikcarpani = 1f;

    private bool _kirildi;

    protected override void OnCollisionEnter(Collision collision)
    {
        if (_kirildi || collision.RelativeVelocity.Length() <= dayaniklilikcarpani * 20f) return;
        _kirildi = true;
        var mesh = GetComponent<MeshRenderer>();
        if (mesh != null) mesh.Enabled = false;
        var col = GetComponent<Collider>();
        if (col != null) col.Enabled = false;
        foreach (var ic in icObjeler)
            if (ic.IsAlive()) ic.SetActive(true);
    }
}
