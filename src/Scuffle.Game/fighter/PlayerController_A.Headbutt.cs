using System.Collections;
using Scuffle.Engine;

namespace Scuffle.Game;

// The headbutt: the chest hinge swings the upper body back, then forward, and the head's force adder is on for
// the moment between the end of the swing and the recovery, so whatever the head meets is shoved away.
public partial class PlayerController_A
{
    private const float HeadbuttChestSpring = 2000f;
    private const float HeadbuttWindUpTarget = -30f;
    private const float HeadbuttStrikeTarget = 90f;
    private const float HeadbuttSwingLimit = 60f;
    private const float HeadbuttRecoveryRate = 10f;
    private const float HeadbuttRecoveryLength = 0.2f;
    private const float HeadbuttChainDelay = 0.05f;

    public void KafaAtmaGerilme() => StartSequence(_KafaAtmaGerilme());

    public void KafaAtmaVurus() => StartSequence(_KafaAtmaVurus());

    public void KafaAtmaToparlama() => StartSequence(_KafaAtmaToparlama());

    public void TekrarKafaAtabilir() => tekrarKafaAtabilir = true;

    /// <summary>Kept for the scene's bindings; the swing does not aim.</summary>
    public void KafaAtma(Vector3 target) { }

    /// <summary>Kept for the scene's bindings; the head's force adder does the pushing.</summary>
    public void KafayaForceVer() { }

    public IEnumerator _KafaAtmaGerilme()
    {
        tekrarKafaAtabilir = false;
        kafaAtiyor = true;
        float springRate = kafagerilmespringhiz, targetRate = kafagerilmetargetposhiz, duration = kafagerilmesure;
        _gogusHinge?.SetLimits(-HeadbuttSwingLimit, HeadbuttSwingLimit);
        for (float t = 0f; t <= duration;)
        {
            t += Time.DeltaTime;
            ChestSwingStep(HeadbuttChestSpring, springRate, HeadbuttWindUpTarget, targetRate);
            yield return null;
        }
        Invoke(nameof(KafaAtmaVurus), HeadbuttChainDelay);
    }

    public IEnumerator _KafaAtmaVurus()
    {
        float springRate = kafavuruspringhiz, targetRate = kafavurustargetposhiz, duration = kafavurussure;
        _gogusHinge?.SetLimits(-HeadbuttSwingLimit, HeadbuttSwingLimit);
        for (float t = 0f; t <= duration;)
        {
            t += Time.DeltaTime;
            ChestSwingStep(HeadbuttChestSpring, springRate, HeadbuttStrikeTarget, targetRate);
            yield return null;
        }
        SetForceEkleyiciEnabled(kafa, true);
        if (kafa != null) SwingFlash(kafa, kafa.Transform.Position + kafa.Transform.Forward * 0.3f * kafa.Transform.LossyScale.Z);
        Invoke(nameof(KafaAtmaToparlama), HeadbuttChainDelay);
    }

    public IEnumerator _KafaAtmaToparlama()
    {
        SetForceEkleyiciEnabled(kafa, false);
        float t = 0f;
        do
        {
            t += Time.DeltaTime;
            ChestSwingStep(400f, HeadbuttRecoveryRate, 0f, HeadbuttRecoveryRate);
            yield return null;
        } while (t <= HeadbuttRecoveryLength);
        if (_gogusHinge != null)
        {
            _gogusHinge.SetSpring(400f, _gogusHinge.Spring.Damper, 0f);
            _gogusHinge.SetLimits(-30f, 30f);
        }
        kafaAtiyor = false;
        sag_yum++;
        Invoke(nameof(TekrarKafaAtabilir), HeadbuttChainDelay);
    }

    /// <summary>Chest strength and target blended towards a swing pose; the damper is kept.</summary>
    private void ChestSwingStep(float strength, float springRate, float target, float targetRate)
    {
        if (_gogusHinge == null) return;
        var s = _gogusHinge.Spring;
        float dt = Time.DeltaTime;
        s.Spring = Blend.Towards(s.Spring, strength, springRate, dt);
        s.TargetPosition = Blend.Towards(s.TargetPosition, target, targetRate, dt);
        _gogusHinge.Spring = s;
    }
}
