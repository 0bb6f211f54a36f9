namespace Scuffle.Game;

/// <summary>
/// The feel of the strikes on the game's fighter rig: how fast each phase pulls the joints and for how long. The
/// punch poses themselves are the rig's punch records.
/// </summary>
public static class StrikeTuning
{
    public static void Apply(PlayerController_A pc)
    {
        // Kick: legs snap up in a fifth of a second, the body comes back together over 0.4 s.
        pc.tekmeSpringHiz = 12f;
        pc.tekmeTargetPosHiz = 12f;
        pc.tekmeVurusSure = 0.2f;
        pc.tekmeToplaSpringHiz = 6f;
        pc.tekmeToplaTargetPosHiz = 6f;
        pc.tekmeToplaSure = 0.4f;

        // Headbutt: a short lean back, a fast swing forward.
        pc.kafagerilmespringhiz = 15f;
        pc.kafagerilmetargetposhiz = 15f;
        pc.kafagerilmesure = 0.2f;
        pc.kafavuruspringhiz = 30f;
        pc.kafavurustargetposhiz = 30f;
        pc.kafavurussure = 0.15f;

        // Punches, both arms alike: draw back for 0.15 s, drive through for 0.12 s.
        pc.saggerilmespringhiz = pc.solgerilmespringhiz = 20f;
        pc.saggerilmetargetposhiz = pc.solgerilmetargetposhiz = 20f;
        pc.saggerilmesure = pc.solgerilmesure = 0.15f;
        pc.sagvuruspringhiz = pc.solvuruspringhiz = 30f;
        pc.sagvurustargetposhiz = pc.solvurustargetposhiz = 30f;
        pc.sagvurussure = pc.solvurussure = 0.12f;
        pc.sagyumruksure = pc.solyumruksure = 15f;
        // The shoulders' own drive strength, so the arm is no stiffer after a punch than before it.
        pc.sagyumrukspring = pc.solyumrukspring = 500f;
        // Wind-up: the upper arm swung 40° back; strike: 80° forward, out at the target.
        (pc.targetposx, pc.targetposy, pc.targetposz, pc.targetposw) = (-0.342f, 0f, 0f, 0.940f);
        (pc.targetposx2, pc.targetposy2, pc.targetposz2, pc.targetposw2) = (0.643f, 0f, 0f, 0.766f);
        pc.forcee = 6f;
        pc.yumruksure = 0.5f;
    }
}
