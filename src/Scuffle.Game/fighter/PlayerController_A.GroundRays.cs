using Scuffle.Engine;

namespace Scuffle.Game;

// The ground rays of one physics update: walking and the over-the-void check ask the same question in one update.
public partial class PlayerController_A
{
    /// <summary>
    /// The last answer to "ground under the hips or just ahead", kept for the rest of this physics update. It is
    /// only taken for rays cast from exactly the same place the same way with the same mask and size: nothing but
    /// the fighter's own hips moves within its update, and its own parts are not ground. A world change in the
    /// update (a carrier letting go) forgets it.
    /// </summary>
    private struct ZeminCevabi
    {
        public bool Var;
        public bool Tutuldu;
        public Vector3 Kalca;
        public Vector3 Yon;
        public int Mask;
        public float Olcek;

        public readonly bool Gecerli(Vector3 kalca, Vector3 yon, int mask, float olcek) =>
            Var && Kalca == kalca && Yon == yon && Mask == mask && Olcek == olcek;
    }

    private ZeminCevabi _ondeZemin;

    /// <summary>Forgets the kept ground answer: at the start of every physics update and after anything that changes the world.</summary>
    private void ZeminCevabiniUnut() => _ondeZemin.Var = false;

    /// <summary>Ground under the hips or just ahead of them, cast at most once while the hips stay put in one update.</summary>
    private bool OndeZeminVar(float olcek, int mask)
    {
        var kalca = hips!.Transform.Position;
        var yon = YurumeYonu();
        if (_ondeZemin.Gecerli(kalca, yon, mask, olcek)) return _ondeZemin.Tutuldu;
        bool var = ZeminIsinlari(kalca, yon, olcek, mask, onde: true);
        _ondeZemin = new ZeminCevabi { Var = true, Tutuldu = var, Kalca = kalca, Yon = yon, Mask = mask, Olcek = olcek };
        return var;
    }
}
