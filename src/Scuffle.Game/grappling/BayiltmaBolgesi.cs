using Scuffle.Engine;

namespace Scuffle.Game;

/// <summary>
/// Developer aid on a fighter: Z knocks that fighter down, to try the punches on a fighter that is down. The key
/// works only while <see cref="testTusuAcik"/> is set (off in normal play); the contact handler decides nothing.
/// </summary>
public sealed class BayiltmaBolgesi : Behaviour
{
    /// <summary>The developer setting that arms the Z key; off unless a developer scene turns it on.</summary>
    public bool testTusuAcik;

    public GameObject? kafa;
    public PlayerController_A? plc;
    public float aivurusmuliplier;

    protected override void Update()
    {
        if (testTusuAcik && plc != null && Input.GetKeyDown(Key.Z)) plc.Dusus_yumruk();
    }

    protected override void OnCollisionEnter(Collision collision) { }

    public void vurma() { }
}
