using Scuffle.Engine;

namespace Scuffle.Game;

/// <summary>
/// Developer scenes that stage the end of a match in arena 0, to look at it in the window
/// (<c>scuffle --scene 102 --capture end.png --after 24</c>): the match starts by itself and a stage hand throws
/// fighters off the edge one after another. 102: the player scores every elimination and wins. 103: the player is
/// thrown out while three are left and the bots finish the match. 104: the first credit of the player is frozen,
/// with the crown, the praise word and the flash on screen.
/// </summary>
public static class EndOfMatchStageScene
{
    public const int Win = 102;
    public const int Loss = 103;
    public const int Credit = 104;

    public static void Register()
    {
        SceneManager.Register(Win, "Stage: win", static scene => Build(scene, EndOfMatchStage.Script.Win));
        SceneManager.Register(Loss, "Stage: loss", static scene => Build(scene, EndOfMatchStage.Script.Loss));
        SceneManager.Register(Credit, "Stage: credit", static scene => Build(scene, EndOfMatchStage.Script.Credit));
    }

    public static void Build(Scene scene, EndOfMatchStage.Script script)
    {
        // The stage is played here, not in the arena the save names.
        GameManager_A.firstt = false;
        MatchScene.Build(scene, 0);
        // Components wake after the whole scene is built, so the manager is found, not asked for.
        var gm = GameObject.FindObjectOfType<GameManager_A>();
        if (gm == null) return;

        foreach (var zone in GameObject.FindObjectsOfType<ArenaZone>()) EliminationZone.Attach(zone.GameObject, zone.Info);
        var canvas = GameObject.Find("Match UI");
        if (gm.oyunBitisPanel == null && canvas != null) MatchEndUi.Build(gm, canvas.Transform);

        var stage = gm.GameObject.AddComponent<EndOfMatchStage>();
        stage.script = script;
        // Quick, before the bots get their hands on the player.
        stage.interval = script == EndOfMatchStage.Script.Win ? 0.12f : 0.3f;
        stage.playButton = canvas?.Transform.FindDeep("Play Button")?.GameObject.GetComponent<UIButton>();
    }
}
