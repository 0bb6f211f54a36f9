using System.Collections;
using System.Globalization;
using Scuffle.Engine;

namespace Scuffle.Game;

// The end of a match: the player's place, the winner, the pay-out of a win, the end panel and the way to the
// next scene.
public partial class GameManager_A
{
    /// <summary>Level points of a win.</summary>
    public const int WinLevelPoints = 50;
    /// <summary>Bonus coins of a win.</summary>
    public const int WinBonusCoins = 10;
    /// <summary>Coins per credited elimination.</summary>
    public const int CoinsPerKill = 5;
    /// <summary>A win pays the ×3 claim instead of the ×2 one above this many eliminations.</summary>
    public const int TripleClaimAboveKills = 4;
    /// <summary>Delay of the score and coin settling after the end panel shows (game time).</summary>
    public const float SettleDelay = 1.5f;
    /// <summary>Ranks per step of the rank bar.</summary>
    public const int RanksPerBar = 5;

    /// <summary>The audio volume before an interstitial muted it.</summary>
    public float temp_ses;

    /// <summary>The player's eliminations; a fighter removed with its container keeps its score.</summary>
    private int PlayerKills => me?.myScore ?? 0;

    private bool PlayerStillIn => me != null && allPlayers.Contains(me);

    // ---- place and winner ----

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

    // ---- the player is out ----

    /// <summary>The player's fighter has just left the match: the end panel shows its place at once; the bots fight on.</summary>
    public void OyuncuDisarida()
    {
        SetText(killScore, Number(PlayerKills));
        HideInMatchPanels();
        int place = Siralamam();
        SetText(matchRank, Number(place));
        Preferences.SetInt(PrefKeys.Siralamam, place);
        if (place == 1)
        {
            add_score_deg = WinLevelPoints;
            SetText(score, "+" + Number(WinLevelPoints));
            winCoin = WinBonusCoins;
            SetText(Level_score, Number(PlayerKills * CoinsPerKill));
            playerAddCoin?.SetActive(false);
            winPoint?.SetActive(true);
        }
        else
        {
            winPoint?.SetActive(false);
            SetText(Level_score, "0");
        }
        Preferences.SetInt(PrefKeys.add_score_deg, add_score_deg);
        Invoke(nameof(score_degis), SettleDelay);
        oyunBitisPanel?.SetActive(true);
    }

    // ---- the end of the match ----

    /// <summary>One fighter is left: the winner stands up and celebrates, a player win pays out, the end panel shows.</summary>
    public void TimesUp()
    {
        gameOver = true;
        ScreenFlasher();

        var winner = KazananOyuncu();
        int w = -1;
        for (int i = 0; i < allPlayers.Count; i++)
        {
            if (allPlayers[i] != winner) continue;
            KazananiSahneyeGetir(allPlayers[i]);
            allPlayers[i].GameOverKalkis();
            w = i;
        }
        oyunCamera?.GetComponent<Kamera_A>()?.KazanmaKameraYaklastir();

        var winnerFighter = w >= 0 ? allPlayers[w] : null;
        if (winnerFighter != null && winnerFighter == me)
        {
            Preferences.SetInt(PlaceKeys.NumberKey(1), allPlayers[0].number);
            PrefManager.SetRank(PrefManager.GetRank() + 1);
            VictoryYazi?.SetActive(true);
            string user = PrefManager.GetUserName();
            SetText(matchWinner, "Match Winner " + user);
            Preferences.SetString(PlaceKeys.NameKey(1), user);
            StartSequence(RankDoldur());
        }
        else
        {
            VictoryYazi?.SetActive(false);
            SetText(matchWinner, "Winner: " + NicknameOf(winnerFighter));
            if (oyunSonuRankBar != null) oyunSonuRankBar.FillAmount = RankBarStart() + 1f / RanksPerBar;
        }

        if (PlayerStillIn) SettlePlayerAtEnd();
        oyunBitisPanel?.SetActive(true);
    }

    /// <summary>The player is still in at the end: a win pays coins and level points, any other place pays nothing.</summary>
    private void SettlePlayerAtEnd()
    {
        int kills = PlayerKills;
        if (Siralamam() == 1)
        {
            add_score_deg = WinLevelPoints;
            SetText(score, "+" + Number(WinLevelPoints));
            winCoin = WinBonusCoins;
            Preferences.SetInt(PrefKeys.Coin, Preferences.GetInt(PrefKeys.Coin) + kills * CoinsPerKill + winCoin);
            SetText(Level_score, Number(kills * CoinsPerKill));
            SetText(addCoinText, "+" + Number(winCoin));
            playerAddCoin?.SetActive(false);
            Invoke(nameof(AddCoin), SettleDelay);
            if (Services.Network.IsReachable) (kills > TripleClaimAboveKills ? coinManager?.claimx3Button : coinManager?.claimButton)?.SetActive(true);
            winPoint?.SetActive(true);
        }
        else
        {
            winPoint?.SetActive(false);
            SetText(Level_score, "0");
            SetText(addCoinText, "0");
        }
        Preferences.SetInt(PrefKeys.add_score_deg, add_score_deg);
        Invoke(nameof(score_degis), SettleDelay);
        SetText(killScore, Number(kills));
        HideInMatchPanels();
        int place = Siralamam();
        SetText(matchRank, Number(place));
        Preferences.SetInt(PrefKeys.Siralamam, place);
    }

    /// <summary>The nickname on a fighter's name tag (the text of the tag anchor's child 1), else the name it is ranked under.</summary>
    private static string NicknameOf(PlayerController_A? fighter)
    {
        if (fighter == null) return "";
        string nick = NameTag.NickOf(fighter.takipEdecekObje);
        if (nick.Length > 0) return nick;
        return InfoManager.Instance?.DisplayNameOf(fighter.number) ?? (fighter.number <= 0 ? PrefManager.GetUserName() : "");
    }

    /// <summary>Ends the match after a wait of 0 s of real time (nothing in the match starts it).</summary>
    public IEnumerator Timer()
    {
        yield return new WaitForSecondsRealtime(0f);
        TimesUp();
    }

    /// <summary>Where the rank bar starts: the step of the current rank within its group of five.</summary>
    private static float RankBarStart() => PrefManager.GetRank() % RanksPerBar / (float)RanksPerBar;

    /// <summary>After a win the rank bar fills one step, eased on real time.</summary>
    public IEnumerator RankDoldur()
    {
        var bar = oyunSonuRankBar;
        if (bar == null) yield break;
        float start = RankBarStart();
        float target = start + 1f / RanksPerBar;
        bar.FillAmount = start;
        while (bar.FillAmount <= target)
        {
            bar.FillAmount = Blend.Towards(bar.FillAmount, target, 1f, Time.UnscaledDeltaTime);
            // The easing only approaches its goal; once it is there to the eye the bar is done.
            if (target - bar.FillAmount < 0.001f)
            {
                bar.FillAmount = target;
                yield break;
            }
            yield return null;
        }
    }

    // ---- score and coin settling ----

    /// <summary>1.5 s after a win: the end-panel label counts up from the kill coins to all coins added.</summary>
    public void AddCoin()
    {
        endGameCoin = true;
        int kills = PlayerKills;
        currentScore = kills * CoinsPerKill;
        // The count-up stops within 1 of its goal, so it ends on kills × 5 + 10.
        targetScore = kills * CoinsPerKill + WinBonusCoins + 1;
    }

    public void score_degis() => StartSequence(sayac());

    /// <summary>Marks the level points as settled (the continue button then adds none).</summary>
    public IEnumerator sayac()
    {
        once_sayac = true;
        if (me.IsAlive() && me!.myScore < 0) me.myScore = 0;
        yield return new WaitForSecondsRealtime(0.01f);
    }

    /// <summary>Hides the player's coin pop-up; the in-match coin display rises by 5.</summary>
    public void ClosePlayerAddCoin()
    {
        playerAddCoin?.SetActive(false);
        targetAddCoin = currentAddCoin + 6;
    }

    // ---- the next scene ----

    /// <summary>The continue button: an interstitial if one is ready, the counters, then the same arena after a loss or the results after a win.</summary>
    public void NextLevel()
    {
        var adverts = Services.Adverts;
        string unit = Services.AdvertSettings.InterstitialAdUnitId;
        if (adverts.IsInterstitialReady(unit))
        {
            adverts.ShowInterstitial(unit);
            temp_ses = AudioListener.Volume;
            AudioListener.Volume = 0f;
        }
        adverts.LoadInterstitial(unit);

        int reque = Preferences.GetInt(PrefKeys.Reque) + 1;
        Preferences.SetInt(PrefKeys.Reque, reque);
        Log.Debug("Reque" + Number(reque));
        Preferences.SetInt(PrefKeys.rklm, Preferences.GetInt(PrefKeys.rklm) + 1);
        if (!once_sayac)
        {
            Preferences.SetInt(PrefKeys.Level_score, Preferences.GetInt(PrefKeys.Level_score) + add_score_deg);
            // Paid now, so the results scene must not pay the same points again.
            Preferences.SetInt(PrefKeys.add_score_deg, 0);
        }

        if (!gameOver || !PlayerStillIn)
        {
            loadlevel(ArenaToReplay());
            return;
        }

        Preferences.SetInt(PrefKeys.XP, Preferences.GetInt(PrefKeys.XP) + 1);
        int scorenew = Preferences.GetInt(PrefKeys.Scorenew) + 1;
        if (Preferences.GetInt(PrefKeys.Level) <= SceneList.ArenaCount - 1)
        {
            Preferences.SetInt(PrefKeys.Level, Preferences.GetInt(PrefKeys.Level) + 1);
            Preferences.SetInt(PrefKeys.Scorenew, scorenew);
            Services.Analytics.Progression(ProgressionStatus.Complete, "game", Number(scorenew));
        }
        else
        {
            Preferences.SetInt(PrefKeys.Scorenew, scorenew);
            Services.Analytics.Progression(ProgressionStatus.Complete, "game", Number(scorenew));
            Preferences.SetInt(PrefKeys.Level, GameRandom.IntInclusive(0, SceneList.ArenaCount - 1));
        }
        loadlevel(SceneList.Results);
    }

    /// <summary>The arena "Level" names; the arena being played when it names none.</summary>
    private static int ArenaToReplay()
    {
        int level = Preferences.GetInt(PrefKeys.Level);
        if (level >= 0 && level < SceneList.ArenaCount) return level;
        int current = SceneManager.ActiveScene.BuildIndex;
        return current >= 0 && current < SceneList.ArenaCount ? current : 0;
    }

    /// <summary>Loads the scene with build index <paramref name="i"/>.</summary>
    public void loadlevel(int i) => SceneManager.LoadScene(i);

    private void HideInMatchPanels()
    {
        SetParentActive(score, false);
        SetParentActive(zaman, false);
        // A player thrown out while held leaves no fighter to put its struggle meter away.
        SetParentActive(firlatma, false);
    }

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
