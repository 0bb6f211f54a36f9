using Scuffle.Engine;

namespace Scuffle.Game;

/// <summary>
/// The footsteps of every fighter on its feet. The player's own steps are heard in full; the others' grow quieter
/// with their distance from the listener and fall silent far off. Ten fighters walking at once would be a wall of
/// patter, so only a few steps ring at the same time, one voice kept for the player's own, the nearest first, and a
/// step with no voice free is simply not heard.
/// </summary>
public sealed class FootstepSounds
{
    /// <summary>Seconds between two steps of a fighter at walking pace.</summary>
    public const float StepInterval = 0.32f;
    /// <summary>How many footsteps may ring at the same time.</summary>
    public const int MaxRinging = 3;
    public const float OwnVolume = 0.45f;
    /// <summary>A bot's steps at their loudest, a little under the player's own.</summary>
    public const float OtherVolume = 0.32f;
    /// <summary>Within this distance of the listener a bot's steps are at their loudest …</summary>
    public const float NearDistance = 20f;
    /// <summary>… and from this distance on they are not heard.</summary>
    public const float SilentDistance = 45f;

    private struct Walker
    {
        public double NextStep;
        public bool LeftFoot, Walking;
    }

    private struct Due
    {
        public int Walker;
        public float Volume;
        public bool Own;
    }

    private Walker[] _walkers = [];
    private Due[] _due = [];
    private int _dueCount;
    private bool _ownWalking;
    private readonly double[] _ringingUntil = new double[MaxRinging];

    /// <summary>How loud a bot's step is at <paramref name="distance"/> metres from the listener.</summary>
    public static float OtherLoudness(float distance) =>
        OtherVolume * Math.Clamp((SilentDistance - distance) / (SilentDistance - NearDistance), 0f, 1f);

    /// <summary>Makes room for <paramref name="count"/> walkers (numbered 0 … count − 1); their step timers restart.</summary>
    public void Resize(int count)
    {
        if (_walkers.Length == count) return;
        _walkers = new Walker[count];
        _due = new Due[count];
    }

    public int Count => _walkers.Length;

    /// <summary>
    /// Tells whether walker <paramref name="walker"/> walks this frame; a step that falls due is queued for
    /// <see cref="Play"/>. Walkers start out of step with each other, so a crowd that sets off together patters.
    /// </summary>
    public void Walk(int walker, bool walking, bool own, float distance, double now)
    {
        ref var w = ref _walkers[walker];
        if (own && walking) _ownWalking = true;
        if (!walking)
        {
            w.Walking = false;
            return;
        }
        if (!w.Walking)
        {
            w.Walking = true;
            // The first step comes part of a stride in, each walker at its own point of the stride.
            w.NextStep = now + StepInterval * (0.3f + 0.7f * (0.618f * walker % 1f));
        }
        if (now < w.NextStep) return;
        w.NextStep = now + StepInterval;
        w.LeftFoot = !w.LeftFoot;
        float volume = own ? OwnVolume : OtherLoudness(distance);
        if (volume <= 0f) return;
        _due[_dueCount++] = new Due { Walker = walker, Volume = volume, Own = own };
    }

    /// <summary>
    /// Plays the steps queued this frame, the player's and then the loudest first. While the player walks one of the
    /// voices is kept for its steps; the others' steps take the rest while they are free.
    /// </summary>
    public void Play(double now)
    {
        SortDue();
        float length = SoundLibrary.Length(SoundLibrary.Footstep);
        int othersMay = _ownWalking ? MaxRinging - 1 : MaxRinging;
        for (int i = 0; i < _dueCount; i++)
        {
            var step = _due[i];
            int voice = FreeVoice(now, step.Own ? MaxRinging : othersMay);
            if (voice < 0) continue;
            _ringingUntil[voice] = now + length;
            var w = _walkers[step.Walker];
            // Each fighter's steps have a pitch of their own, and the feet differ a little.
            float pitch = (w.LeftFoot ? 0.94f : 1.06f) * (1f + 0.03f * (step.Walker % 3 - 1));
            SoundEffects.Play(SoundLibrary.Footstep, step.Volume, pitch);
        }
        _dueCount = 0;
        _ownWalking = false;
    }

    /// <summary>A voice that has stopped ringing, while fewer than <paramref name="allowed"/> ring; else −1.</summary>
    private int FreeVoice(double now, int allowed)
    {
        int free = -1, ringing = 0;
        for (int v = 0; v < MaxRinging; v++)
        {
            if (_ringingUntil[v] > now) ringing++;
            else if (free < 0) free = v;
        }
        return ringing < allowed ? free : -1;
    }

    private void SortDue()
    {
        for (int i = 1; i < _dueCount; i++)
        {
            var d = _due[i];
            int j = i - 1;
            while (j >= 0 && Before(d, _due[j]))
            {
                _due[j + 1] = _due[j];
                j--;
            }
            _due[j + 1] = d;
        }

        static bool Before(Due a, Due b) => a.Own != b.Own ? a.Own : a.Volume > b.Volume;
    }

    /// <summary>Forgets the ringing voices and the walkers' strides (a new match).</summary>
    public void Reset()
    {
        Array.Clear(_walkers);
        Array.Clear(_ringingUntil);
        _dueCount = 0;
        _ownWalking = false;
    }
}
