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
    /// in its fighter's spares for the next start.
    /// </summary>
    private sealed class KisaSira : IEnumerator
    {
        private readonly PlayerController_A _pc;
        private KaldirmaPozu? _poz;
        private bool _sag;
        private float _timer;
        private bool _basladi;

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
            return s;
        }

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
            _pc._kisaSiraYedekleri.Push(this);
            return false;
        }

        public void Reset()
        {
            _timer = 0f;
            _basladi = false;
        }
    }

    private const float HizliKolBirakmaSuresi = 0.1f;

    private readonly Stack<KisaSira> _kisaSiraYedekleri = new(8);
}
