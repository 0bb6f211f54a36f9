using Scuffle.Engine;

namespace Scuffle.Game;

/// <summary>
/// "Watch replay" on the end panel: shown once this arena's match has been recorded, it asks the window to play the
/// recording back (<see cref="Requested"/>); without a window nothing picks the request up.
/// </summary>
public sealed class WatchReplayButton : Behaviour
{
    /// <summary>The button with its shadow.</summary>
    public GameObject? holder;
    private Scene? _recordedFor;

    /// <summary>The recording the player asked to watch, until the host takes it.</summary>
    public static ReplayData? Requested { get; private set; }

    static WatchReplayButton() => EngineRuntime.OnReset(static () => Requested = null);

    /// <summary>The host takes the request (once).</summary>
    public static ReplayData? TakeRequest()
    {
        var data = Requested;
        Requested = null;
        return data;
    }

    public static void Add(Transform panel)
    {
        // Over the claim buttons' corner: the middle of the bottom is where the winner stands, and in a narrow
        // window the corners' buttons leave no room between them.
        var button = MatchEndUi.Button(panel, "Watch Replay", "WATCH REPLAY", new Vector2(0f, 0f), new Vector2(30f, 290f),
            new Vector2(400f, 130f), MatchUi.Sky, MatchUi.Navy);
        var holder = button.Transform.Parent!.GameObject;
        holder.SetActive(false);
        var watcher = panel.GameObject.AddComponent<WatchReplayButton>();
        watcher.holder = holder;
        watcher._recordedFor = panel.GameObject.Scene;
        button.OnClick = static () => Requested = MatchRecorder.LastRecording;
    }

    protected override void Update()
    {
        // Only a window can show a replay, and only a match that was recorded to its end has one.
        bool show = GameWindow.HasWindow && MatchRecorder.LastRecordingScene == _recordedFor && MatchRecorder.LastRecording != null;
        if (holder != null && holder.ActiveSelf != show) holder.SetActive(show);
    }
}
