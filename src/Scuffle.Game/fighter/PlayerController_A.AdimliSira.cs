using System.Collections;
using Scuffle.Engine;

namespace Scuffle.Game;

public partial class PlayerController_A
{
    /// <summary>
    /// A sequence of one timed phase as a reusable object: its first action, then one step a frame while its timer
    /// (not yet advanced) is within its length, then its end action, which may start the next phase. Struggles,
    /// throws and releases run such phases every few frames of a match; as plain iterators each would be garbage.
    /// Done or stopped, the object waits in its fighter's spares for the next start.
    /// </summary>
    private sealed class AdimliSira : IEnumerator, IReusableRoutine
    {
        private readonly PlayerController_A _pc;
        private Action<PlayerController_A>? _bas, _adim, _son;
        private Func<PlayerController_A, bool>? _surer;
        private float _sure, _timer;
        private bool _basladi, _kullanimda, _sonraArtir, _gercekZaman;

        private AdimliSira(PlayerController_A pc) => _pc = pc;

        public static AdimliSira Al(PlayerController_A pc, float sure, Action<PlayerController_A>? adim, Action<PlayerController_A>? son,
            Action<PlayerController_A>? bas = null)
        {
            var s = pc._adimliSiraYedekleri.Count > 0 ? pc._adimliSiraYedekleri.Pop() : new AdimliSira(pc);
            s._sure = sure;
            s._adim = adim;
            s._son = son;
            s._bas = bas;
            s._timer = 0f;
            s._basladi = false;
            s._kullanimda = true;
            s._sonraArtir = false;
            s._gercekZaman = false;
            s._surer = null;
            return s;
        }

        /// <summary>Its timer runs on real time rather than game time.</summary>
        public AdimliSira GercekZamanla()
        {
            _gercekZaman = true;
            return this;
        }

        private float Adim => _gercekZaman ? Time.UnscaledDeltaTime : Time.DeltaTime;

        /// <summary>
        /// A phase written as <c>for (t = 0; t &lt;= sure; t += Δt)</c>: the timer grows by the frame time of the frame
        /// that resumes it, before the test.
        /// </summary>
        public static AdimliSira ForDongusu(PlayerController_A pc, float sure, Action<PlayerController_A>? adim, Action<PlayerController_A>? son,
            Action<PlayerController_A>? bas = null)
        {
            var s = Al(pc, sure, adim, son, bas);
            s._sonraArtir = true;
            return s;
        }

        /// <summary>A phase that steps while <paramref name="surer"/> holds (tested before each step) instead of on a timer.</summary>
        public static AdimliSira Surdukce(PlayerController_A pc, Func<PlayerController_A, bool> surer, Action<PlayerController_A>? adim,
            Action<PlayerController_A>? son, Action<PlayerController_A>? bas = null)
        {
            var s = Al(pc, 0f, adim, son, bas);
            s._surer = surer;
            return s;
        }

        public static void YedekleriHazirla(PlayerController_A pc)
        {
            while (pc._adimliSiraYedekleri.Count < AdimliSiraYedekleri) pc._adimliSiraYedekleri.Push(new AdimliSira(pc));
        }

        public object? Current => null;

        public bool MoveNext()
        {
            if (!_kullanimda) return false;
            if (!_basladi)
            {
                _basladi = true;
                _bas?.Invoke(_pc);
            }
            else if (_sonraArtir) _timer += Adim;
            if (_surer != null ? _surer(_pc) : _timer <= _sure)
            {
                _adim?.Invoke(_pc);
                if (!_sonraArtir) _timer += Adim;
                return true;
            }
            _son?.Invoke(_pc);
            YedeklereDon();
            return false;
        }

        public void Reset()
        {
            _timer = 0f;
            _basladi = false;
        }

        public void Abandoned() => YedeklereDon();

        private void YedeklereDon()
        {
            if (!_kullanimda) return;
            _kullanimda = false;
            _bas = _adim = _son = null;
            _surer = null;
            _pc._adimliSiraYedekleri.Push(this);
        }
    }

    /// <summary>Timed phases one fighter has going at once, with room for the slow motion of a knock-out.</summary>
    private const int AdimliSiraYedekleri = 32;

    private readonly Stack<AdimliSira> _adimliSiraYedekleri = new(AdimliSiraYedekleri);
}
