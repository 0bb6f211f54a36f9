using System.Collections;
using System.Globalization;
using Scuffle.Engine;

namespace Scuffle.Game;

// The start of a match: the start button, spawn placement, the waiting phase, the bots' wake-up and the frozen
// countdown. Everything here waits on real time, since the countdown stops game time while the bots appear.
public partial class GameManager_A
{
    /// <summary>Ticks of the waiting phase (0.25 s each, so 3 s).</summary>
    public const int WaitingTicks = 12;

    /// <summary>The start button: stores the name, shows the waiting panel and starts the placement and the waiting phase.</summary>
    public void StartGame()
    {
        if (isGameStarted) return; // the panel hides on the first press; a second press from code starts nothing twice
        SaveUserNameOnStartPlay();
        baslangicPanel?.SetActive(false);
        baslangicWaitingPanel?.SetActive(true);
        isGameStarted = true;
        StartCoroutine(BaslangicPanelWaiting());
        baslangic_adam();
        StartCoroutine(spawn_yerlestir(0.2f));
        menuMusic?.Pause();
    }

    /// <summary>Stores the typed name, or the placeholder name when nothing was typed.</summary>
    public void SaveUserNameOnStartPlay() => UIManager.StoreName(isimText?.Text, placeHolderText?.Placeholder);

    /// <summary>Shuffles the fighters onto the spawn points, <paramref name="i"/> seconds of real time after the shuffle.</summary>
    public IEnumerator spawn_yerlestir(float i)
    {
        yerlesmisoyuncular.Clear();
        if (allPlayers2.Count > 0)
        {
            while (yerlesmisoyuncular.Count < allPlayers2.Count)
            {
                var drawn = allPlayers2[GameRandom.IntExclusive(0, allPlayers2.Count)];
                if (!yerlesmisoyuncular.Contains(drawn)) yerlesmisoyuncular.Add(drawn);
            }
        }

        yield return new WaitForSecondsRealtime(i);

        if (spawnPoints.Count < yerlesmisoyuncular.Count)
            Log.Warning($"{spawnPoints.Count} spawn points for {yerlesmisoyuncular.Count} fighters; the rest stay where the scene put them.");
        int count = Math.Min(yerlesmisoyuncular.Count, spawnPoints.Count);
        for (int k = 0; k < count; k++)
        {
            var fighter = yerlesmisoyuncular[k];
            var point = spawnPoints[k];
            if (!fighter.IsAlive() || !point.IsAlive()) continue;
            fighter.Transform.SetPositionAndRotation(point.Transform.Position, point.Transform.Rotation);
            // The player's heading starts where the spawn point faces; left at 0 it would turn every fighter on
            // the far side round to face out of the arena.
            fighter.angle = point.Transform.EulerAngles.Y;
            if (fighter == me && kamera_ilk != null) kamera_ilk.Position = point.Transform.Position;
        }
    }

    /// <summary>The waiting phase: 12 ticks of cycling dots, then the world freezes, the fighters appear and the countdown starts.</summary>
    public IEnumerator BaslangicPanelWaiting()
    {
        int sayac = WaitingTicks;
        int nokta = 3;
        var tick = new WaitForSecondsRealtime(0.25f);
        while (sayac > 0)
        {
            yield return tick;
            sayac--;
            if (nokta <= 0) nokta = 3;
            SetText(baslangicUcNokta, nokta switch { 3 => ".", 2 => "..", _ => "..." });
            nokta--;
        }

        Time.TimeScale = 0f;
        player_bas?.SetActive(false);
        player?.SetActive(true);
        baslangicKamera?.SetActive(false);
        if (oyunCamera != null) oyunCamera.Enabled = true;
        RandomPlayerAc();
        baslangicWaitingPanel?.SetActive(false);
        StartCoroutine(BaslangicTimer());
        infos?.SetActive(true);
    }

    /// <summary>Schedules the wake-up of the bots, each after its own real-time delay.</summary>
    public void RandomPlayerAc()
    {
        int bots = Math.Min(9, digerOyuncular.Length);
        for (int i = 0; i < bots; i++)
        {
            int a = GameRandom.IntInclusive(0, 8);
            if (a < digerOyuncular.Length && !digerOyuncular[a].ActiveSelf)
            {
                StartCoroutine(OyuncuAc(digerOyuncular[i], GameRandom.Range(0.35f, i * 0.4f)));
            }
            else if (a == 8)
            {
                for (int j = 0; j < bots; j++)
                    if (!digerOyuncular[j].ActiveSelf) StartCoroutine(OyuncuAc(digerOyuncular[j], GameRandom.Range(0.6f, i * 0.6f)));
            }
        }
    }

    /// <summary>Activates <paramref name="bot"/> after <paramref name="time"/> seconds of real time.</summary>
    public IEnumerator OyuncuAc(GameObject bot, float time)
    {
        yield return new WaitForSecondsRealtime(time);
        if (bot.IsAlive()) bot.SetActive(true);
    }

    /// <summary>The countdown "3", "2", "1", "GO", one second of real time each.</summary>
    public IEnumerator BaslangicTimer()
    {
        baslangicTimer?.GameObject.SetActive(true);
        tutorial?.SetActive(true);
        float deger = 3f;
        var second = new WaitForSecondsRealtime(1f);
        while (deger > 0f)
        {
            SetText(baslangicTimer, deger.ToString("0", CultureInfo.InvariantCulture));
            yield return second;
            deger -= 1f;
        }
        SetText(baslangicTimer, "GO");
        StartGameAfterCount();
    }

    /// <summary>Releases the world: the countdown text goes, the in-match panel shows and game time runs again.</summary>
    public void StartGameAfterCount()
    {
        if (baslangicTimer != null) GameObject.Destroy(baslangicTimer.GameObject, 0.4f);
        SetParentActive(score, true);
        Time.TimeScale = 1f;
        gameStarted = true;
        GameObject.Scene.Physics.BuildPending();
    }
}
