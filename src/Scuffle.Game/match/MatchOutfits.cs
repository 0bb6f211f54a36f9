using Scuffle.Engine;

namespace Scuffle.Game;

/// <summary>
/// Hands the match manager the player's two models: the start-screen figure and the player's fighter. Both wear the
/// manager's surface materials, and the fighter takes the figure's body-colour material, so one dressing colours both.
/// </summary>
public static class MatchOutfits
{
    public static void Wire(GameManager_A gm, GameObject startFigure, GameObject? playerContainer)
    {
        gm.GiveSurfaceMaterials();
        if (StartFigurePrefab.ModelOf(startFigure) is { } figure)
        {
            gm.kiyafet = figure.kiyafet;
            gm.man = figure.body;
            gm.eyes = figure.eyes;
            gm.adam_renk = figure.body?.colour;
        }
        if (playerContainer?.GetComponent<OutfitModel>() is not { } player) return;
        gm.kiyafet2 = player.kiyafet;
        gm.playerMan = player.body;
        gm.playerEyes = player.eyes;
        if (gm.adam_renk == null || player.body == null) return;
        player.body.ShareColour(gm.adam_renk);
        player.adam_renk = gm.adam_renk;
        if (playerContainer.GetComponent<kiyafet_secim_ai>() is { } wardrobe) wardrobe.mat = gm.adam_renk;
    }
}
