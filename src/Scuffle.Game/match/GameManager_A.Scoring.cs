using Scuffle.Engine;

namespace Scuffle.Game;

// Credit for eliminations, the leader's crown and the pop-up texts.
public partial class GameManager_A
{
    /// <summary>The coin pop-up of a credited elimination hides again after this long (game time).</summary>
    public const float PlayerAddCoinShowTime = 0.7f;

    /// <summary>
    /// Credits one elimination to <paramref name="atanKisi"/>: its score rises and it grows; for the player a
    /// praise pop-up, a flash and the coin pop-up. A scorer that has already left the match gets nothing.
    /// Then the leader, and only the leader, wears the crown.
    /// </summary>
    public void AtanaScoreVer(PlayerController_A atanKisi)
    {
        for (int i = 0; i < allPlayers.Count; i++)
        {
            var fighter = allPlayers[i];
            if (fighter != atanKisi) continue;
            fighter.myScore++;
            if (allPlayers.Count > 1) fighter.KafaVeKollarBuyut();
            if (fighter == me)
            {
                SpawnPerfect();
                ScreenFlasher();
                playerAddCoin?.SetActive(true);
                Invoke(nameof(ClosePlayerAddCoin), PlayerAddCoinShowTime);
            }
        }

        var leader = KazananOyuncu();
        for (int i = 0; i < allPlayers.Count; i++) ShowCrown(allPlayers[i], allPlayers[i] == leader);
    }

    /// <summary>Shows or hides a fighter's crown, with every mesh of it.</summary>
    private static void ShowCrown(PlayerController_A fighter, bool show)
    {
        var crown = fighter.Tac;
        if (!crown.IsAlive()) return;
        if (crown!.ActiveSelf != show) crown.SetActive(show);
        if (!show) return;
        crown.GetComponentsInChildren(CrownMeshes, includeInactive: true);
        foreach (var mesh in CrownMeshes) mesh.Enabled = true;
        CrownMeshes.Clear();
    }

    private static readonly List<MeshRenderer> CrownMeshes = new();

    /// <summary>A praise pop-up (the player scored); it replaces the coin pop-up until that shows again.</summary>
    public void SpawnPerfect()
    {
        SpawnPopUp(perfectYazilar);
        playerAddCoin?.SetActive(false);
    }

    /// <summary>A pop-up for the player's fighter starting a lift.</summary>
    public void SpawnYakaladi() => SpawnPopUp(yakalandiyazilar);

    /// <summary>A pop-up for the player's fighter getting up again.</summary>
    public void SpawnKurtuldu() => SpawnPopUp(kurtulduyazilar);

    /// <summary>A points pop-up (nothing in the match shows it).</summary>
    public void VurmaPuanCikart()
    {
        if (puan_yazi != null) PopUps.Show(puan_yazi, Transform.Position, Transform);
    }

    /// <summary>A copy of one template drawn at random, at the manager with no rotation, as its child.</summary>
    private void SpawnPopUp(Prefab[] templates)
    {
        if (templates.Length == 0) return;
        var template = templates[GameRandom.IntExclusive(0, templates.Length)];
        if (template != null) PopUps.Show(template, Transform.Position, Transform);
    }

    /// <summary>The match's pop-up words, made once and shown again (see <see cref="PrepareWords"/>).</summary>
    internal PopUpPool PopUps { get; } = new();

    /// <summary>Makes the copies of every pop-up word at load, so no word is made in the middle of play.</summary>
    public void PrepareWords()
    {
        PopUps.Prepare(perfectYazilar, Transform);
        PopUps.Prepare(yakalandiyazilar, Transform);
        PopUps.Prepare(kurtulduyazilar, Transform);
        if (puan_yazi != null) PopUps.Prepare([puan_yazi], Transform);
    }
}
