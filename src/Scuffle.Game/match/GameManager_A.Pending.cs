using Scuffle.Engine;

namespace Scuffle.Game;

// Operations of the match manager whose behaviour belongs to the eliminations, effects, bots, end of match,
// adverts and outfits. Each is a stub with the agreed signature so callers compile and the match runs; its owner
// replaces the body (and moves it to its own partial file) when the behaviour lands.
public partial class GameManager_A
{
    /// <summary>The body mesh of the start-panel figure (outfits; its material scrolls for outfit 15).</summary>
    public MeshRenderer? man;

    /// <summary>The player's level on the start panel.</summary>
    public UIText? levelText;

    // ---- eliminations and pop-ups (pending: eliminations and scoring) ----

    /// <summary>PENDING: credits one elimination.</summary>
    public void AtanaScoreVer(PlayerController_A atanKisi) { }

    public void SpawnPerfect() { }
    public void SpawnYakaladi() { }
    public void SpawnKurtuldu() { }
    public void VurmaPuanCikart() { }

    // ---- screen effects (pending: match effects) ----

    public void DoSlowMo() { }
    public void CloseSlowMo() => inSlowMo = false;
    public void SlowMoImageEffect() { }
    public void ScreenFlasher() { }
    public void BayilmaEfektor() { }

    // ---- end of match (pending: end of match and next scene) ----

    /// <summary>PENDING: the end of the match. For now it only stops the match and starts the winner zoom.</summary>
    public void TimesUp()
    {
        gameOver = true;
        KazananOyuncu();
        oyunCamera?.GetComponent<Kamera_A>()?.KazanmaKameraYaklastir();
    }

    /// <summary>The winner: highest score, first registered among equals; also fills <see cref="listedPlayers"/>.</summary>
    public PlayerController_A? KazananOyuncu()
    {
        SortByScore();
        return listedPlayers.Count > 0 ? listedPlayers[0] : null;
    }

    /// <summary>The player's place: the fighters left, plus one when the player is no longer among them.</summary>
    public int Siralamam()
    {
        SortByScore();
        return listedPlayers.Count + (me != null && listedPlayers.Contains(me) ? 0 : 1);
    }

    private void SortByScore()
    {
        listedPlayers.Clear();
        listedPlayers.AddRange(allPlayers);
        // A stable insertion sort: equal scores keep registration order.
        for (int i = 1; i < listedPlayers.Count; i++)
        {
            var f = listedPlayers[i];
            int j = i - 1;
            while (j >= 0 && listedPlayers[j].myScore < f.myScore)
            {
                listedPlayers[j + 1] = listedPlayers[j];
                j--;
            }
            listedPlayers[j + 1] = f;
        }
    }

    public void AddCoin() { }
    public void score_degis() { }
    public void ClosePlayerAddCoin() => playerAddCoin?.SetActive(false);

    /// <summary>PENDING: stores progress and loads the next scene. For now it reloads the arena "Level".</summary>
    public void NextLevel() => loadlevel(Math.Clamp(Preferences.GetInt(PrefKeys.Level), 0, SceneList.ArenaCount - 1));

    /// <summary>Loads the scene with build index <paramref name="i"/>.</summary>
    public void loadlevel(int i) => SceneManager.LoadScene(i);

    /// <summary>PENDING: the player's end panel once the player has left the match.</summary>
    public void OyuncuDisarida() { }

    // ---- adverts (pending: coins and rewarded adverts) ----

    /// <summary>PENDING: starts the ad platform with its key.</summary>
    private void ReklamPlatformunuBaslat() { }

    /// <summary>PENDING: loads the rewarded and interstitial adverts.</summary>
    private void ReklamlariHazirla() { }

    // ---- outfits (pending: costumes; only the stored choices are made here) ----

    /// <summary>Dresses the player's models; for now only the stored outfit choice.</summary>
    public void baslangic_adam()
    {
        SetText(levelText, Preferences.GetInt(PrefKeys.XP).ToString(System.Globalization.CultureInfo.InvariantCulture));
        FirstRunDefaults.PrepareWornOutfit(isGameStarted);
    }

    public void sag() { }
    public void sol() { }

    /// <summary>Draws every bot's outfit and stores it; the bots show its colour.</summary>
    public void oyunculari_giydir()
    {
        for (int a = 1; a <= digerOyuncular.Length; a++)
        {
            int outfit = FirstRunDefaults.DrawBotOutfit(OutfitColourCount);
            FirstRunDefaults.StoreBotOutfit(a, outfit);
        }
    }
}
