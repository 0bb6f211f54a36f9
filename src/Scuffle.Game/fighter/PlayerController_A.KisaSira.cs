using System.Collections;
using Scuffle.Engine;

namespace Scuffle.Game;

public partial class PlayerController_A
{
    /// <summary>
    /// The short timed sequences of the grab cycle (the lifts, the arms going up while a grab is asked for, and the
    /// quick arm returns) as reusable objects. A fighter that keeps asking to grab starts three of them every frame;
    /// as plain iterators they would make garbage every frame. Each runs one step a frame while its timer (not yet
    /// advanced) is within its duration, the first step in the frame it starts, then its end step, and then waits
    /// in its fighter's spares for the next start; stopped early (a growth stops every sequence of the fighter), it
    /// goes back to the spares all the same.
    /// </summary>
    private sealed class KisaSira : IEnumerator, IReusableRoutine
    {
        private readonly PlayerController_A _pc;
        private KaldirmaPozu? _poz;
        private bool _sag;
        private float _timer;
        private bool _basladi;
        private bool _kullanimda;

        private KisaSira(PlayerController_A pc) => _pc = pc;

        public static KisaSira Kaldirma(PlayerController_A pc, KaldirmaPozu poz)
        {
            var s = Al(pc);
            s._poz = poz;
            return s;
        }

        public static KisaSira KolBirakma(PlayerController_A pc, bool sag)
        {
            var s = Al(pc);
            s._poz = null;
            s._sag = sag;
            return s;
        }

        private static KisaSira Al(PlayerController_A pc)
        {
            var s = pc._kisaSiraYedekleri.Count > 0 ? pc._kisaSiraYedekleri.Pop() : new KisaSira(pc);
            s._timer = 0f;
            s._basladi = false;
            s._kullanimda = true;
            return s;
        }

        /// <summary>Makes the spares a fighter asking to grab every frame keeps in flight at once.</summary>
        public static void YedekleriHazirla(PlayerController_A pc)
        {
            while (pc._kisaSiraYedekleri.Count < AyniAndaEnFazla) pc._kisaSiraYedekleri.Push(new KisaSira(pc));
        }

        private void YedeklereDon()
        {
            if (!_kullanimda) return;
            _kullanimda = false;
            _pc._kisaSiraYedekleri.Push(this);
        }

        public void Abandoned() => YedeklereDon();

        private float Sure => _poz?.Sure ?? HizliKolBirakmaSuresi;

        public object? Current => null;

        public bool MoveNext()
        {
            if (!_basladi)
            {
                _basladi = true;
                if (_poz != null) _pc.KaldirmaBasi(_poz);
            }
            if (_timer <= Sure)
            {
                if (_poz != null) _pc.KaldirmaAdimi(_poz);
                else _pc.HizliKolBirakmaAdimi(_sag);
                _timer += Time.DeltaTime;
                return true;
            }
            if (_poz != null) _pc.KaldirmaSonu(_poz);
            else _pc.HizliKolBirakmaSonu(_sag);
            YedeklereDon();
            return false;
        }

        public void Reset()
        {
            _timer = 0f;
            _basladi = false;
        }
    }

    private const float HizliKolBirakmaSuresi = 0.1f;

    /// <summary>
    /// Short sequences one fighter can have in flight: asking to grab every frame starts an arm lift a frame (each
    /// runs 0.1 s of game time) and, 0.2 s later, two arm returns a frame. In the slow motion of a knock-out a tenth
    /// of a second lasts 120 frames, and a fighter that keeps asking holds some 360 at once.
    /// </summary>
    private const int AyniAndaEnFazla = 384;

    private readonly Stack<KisaSira> _kisaSiraYedekleri = new(AyniAndaEnFazla);
}
