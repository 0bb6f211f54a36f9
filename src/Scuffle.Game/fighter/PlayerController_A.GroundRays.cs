using Scuffle.Engine;

namespace Scuffle.Game;

// The ground rays of one physics update: walking, the over-the-void checks and a carrier's footing ask the same
// questions in one update.
public partial class PlayerController_A
{
    /// <summary>
    /// The answers of the ground rays cast in this physics update: the ray straight down from the hips and, when
    /// asked, the one from a step ahead. They are only taken for rays cast from exactly the same place (the step
    /// ahead the same way) with the same mask and size: nothing but the fighter's own hips moves within its update,
    /// and its own parts are not ground. A world change in the update (a carrier letting go) forgets them.
    /// </summary>
    private struct ZeminCevabi
    {
        public bool Var;
        public Vector3 Kalca;
        public int Mask;
        public float Olcek;
        /// <summary>Ground straight under the hips.</summary>
        public bool Altinda;
        public bool OndeSoruldu;
        public Vector3 Yon;
        /// <summary>Ground under the hips or a step along <see cref="Yon"/>.</summary>
        public bool AltindaYaDaOnde;

        public readonly bool Gecerli(Vector3 kalca, int mask, float olcek) =>
            Var && Kalca == kalca && Mask == mask && Olcek == olcek;
    }

    private ZeminCevabi _zemin;

    /// <summary>
    /// A ray brings the physics up to date with every move before it looks: an answer taken from the kept ones
    /// does the same, so the world catches up at the same moments as if the ray had been cast.
    /// </summary>
    private static bool SaklananCevap(bool answer)
    {
        SceneManager.ActiveScene.Physics.BuildPending();
        return answer;
    }

    /// <summary>Forgets the kept ground answers: at the start of every physics update and after anything that changes the world.</summary>
    private void ZeminCevabiniUnut() => _zemin.Var = false;

    /// <summary>Ground within reach straight under the hips, cast at most once while the hips stay put in one update.</summary>
    private bool AltindaZeminVar(float olcek, int mask)
    {
        var kalca = hips!.Transform.Position;
        if (_zemin.Gecerli(kalca, mask, olcek)) return SaklananCevap(_zemin.Altinda);
        bool altinda = AltindakiIsin(kalca, olcek, mask);
        _zemin = new ZeminCevabi { Var = true, Kalca = kalca, Mask = mask, Olcek = olcek, Altinda = altinda };
        return altinda;
    }

    /// <summary>Ground under the hips or just ahead of them, each ray cast at most once while the hips stay put in one update.</summary>
    private bool OndeZeminVar(float olcek, int mask)
    {
        var kalca = hips!.Transform.Position;
        var yon = YurumeYonu();
        bool bilinen = _zemin.Gecerli(kalca, mask, olcek);
        if (bilinen && _zemin.OndeSoruldu && _zemin.Yon == yon) return SaklananCevap(_zemin.AltindaYaDaOnde);
        bool altinda = bilinen ? SaklananCevap(_zemin.Altinda) : AltindakiIsin(kalca, olcek, mask);
        bool var = altinda || OndekiIsin(kalca, yon, olcek, mask);
        _zemin = new ZeminCevabi
        {
            Var = true, Kalca = kalca, Mask = mask, Olcek = olcek, Altinda = altinda,
            OndeSoruldu = true, Yon = yon, AltindaYaDaOnde = var,
        };
        return var;
    }
}
