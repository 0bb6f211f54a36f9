using Scuffle.Engine;

namespace Scuffle.Game;

/// <summary>
/// Escape (or the gamepad's Start) opens the menu: Resume, Settings, Controls, Quit. In a match it pauses the game
/// (game time, real time and the countdown stand still; the menu runs on the menus' clock); on the start panel it
/// opens over it without pausing anything. The window losing focus during a match opens and pauses it too.
/// Escape, Start or the gamepad's B goes back a page, and from the first page resumes.
/// </summary>
public sealed class PauseMenu : Behaviour
{
    public GameObject? root;
    public GameObject? mainPage;
    public GameObject? settingsPage;
    public GameObject? controlsPage;
    public UIText? heading;
    public UIButton? firstButton;
    public ControlsPage? controls;
    public SettingsPage? settings;

    public bool IsOpen => root != null && root.ActiveSelf;

    /// <summary>The sounds this menu paused, resumed with the game.</summary>
    private readonly List<AudioSource> _paused = new();

    /// <summary>Whether this menu stopped the game (and so restarts it on resume).</summary>
    public bool PausedTheGame { get; private set; }

    protected override bool RunsWhilePaused => true;

    /// <summary>False on an arena's start panel, where the menu opens over a world that need not stop.</summary>
    public static bool WorldWouldPause
    {
        get
        {
            var gm = ArenaManager;
            return gm == null || gm.isGameStarted;
        }
    }

    /// <summary>The match manager of the scene on show, or null outside an arena.</summary>
    private static GameManager_A? ArenaManager
    {
        get
        {
            var gm = GameManager_A.gameManager;
            return gm != null && !gm.IsDestroyed && gm.GameObject.Scene == SceneManager.ActiveScene ? gm : null;
        }
    }

    protected override void Update()
    {
        if (controls != null && controls.IsListening) return;
        bool toggle = Input.GetKeyDown(Key.Escape) || Input.GetGamepadButtonDown(GamepadButton.Start);
        if (!IsOpen)
        {
            if (toggle) UINavigation.Focus(null, show: true);
            if (toggle || LostFocusInMatch()) Open();
            return;
        }
        // Opened over the start panel and the match began underneath (autoplay presses PLAY): now it stops it.
        if (!PausedTheGame) PauseIfItShould();
        if (toggle || Input.GetGamepadButtonDown(GamepadButton.B)) Back();
    }

    private static bool LostFocusInMatch()
    {
        if (Input.WindowFocused) return false;
        var gm = ArenaManager;
        return gm != null && gm.isGameStarted && !gm.gameOver;
    }

    public void Open()
    {
        if (root == null) return;
        root.SetActive(true);
        ShowPage(mainPage);
        PauseIfItShould();
        if (heading != null) heading.Text = PausedTheGame ? "PAUSED" : "MENU";
    }

    private void PauseIfItShould()
    {
        if (!WorldWouldPause || Time.Paused) return;
        Time.Paused = true;
        PausedTheGame = true;
        PauseSounds();
        if (heading != null) heading.Text = "PAUSED";
    }

    /// <summary>Opens the menu on a page by name: "main", "settings" or "controls".</summary>
    public void OpenOn(string page)
    {
        UINavigation.Focus(null, show: true);
        Open();
        if (page == "settings") ShowSettings();
        else if (page == "controls") ShowControls();
    }

    public void Resume()
    {
        root?.SetActive(false);
        UINavigation.Focus(null);
        if (!PausedTheGame) return;
        PausedTheGame = false;
        Time.Paused = false;
        foreach (var source in _paused)
            if (!source.IsDestroyed) source.UnPause();
        _paused.Clear();
    }

    /// <summary>The world's sounds hold with it (music and effects alike); they go on from where they were.</summary>
    private void PauseSounds()
    {
        _paused.Clear();
        foreach (var source in GameObject.Scene.FindObjectsOfType<AudioSource>())
        {
            if (!source.IsPlaying) continue;
            source.Pause();
            _paused.Add(source);
        }
    }

    /// <summary>One page back; from the first page the game resumes.</summary>
    public void Back()
    {
        if (mainPage != null && !mainPage.ActiveSelf) ShowPage(mainPage);
        else Resume();
    }

    public void ShowSettings() => ShowPage(settingsPage);

    public void ShowControls() => ShowPage(controlsPage);

    /// <summary>Saves the store and closes the game.</summary>
    public void Quit()
    {
        Log.Info("Quit from the menu.");
        EngineRuntime.RequestQuit();
    }

    private void ShowPage(GameObject? page)
    {
        mainPage?.SetActive(page == mainPage);
        settingsPage?.SetActive(page == settingsPage);
        controlsPage?.SetActive(page == controlsPage);
        if (page == settingsPage) settings?.Refresh();
        if (page == controlsPage) controls?.Refresh();
        UINavigation.Focus(page == mainPage ? firstButton : FirstButtonOf(page));
    }

    private static UIButton? FirstButtonOf(GameObject? page) => page?.GetComponentInChildren<UIButton>();

    protected override void OnDestroy()
    {
        // Leaving the scene (or quitting) from the menu never leaves the next scene frozen.
        if (PausedTheGame) Time.Paused = false;
        PausedTheGame = false;
    }
}
