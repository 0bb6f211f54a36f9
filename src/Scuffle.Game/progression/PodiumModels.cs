using Scuffle.Engine;

namespace Scuffle.Game;

/// <summary>Makes fighter containers into podium models: the player's first-place model dresses itself in the player's outfit.</summary>
public static class PodiumModels
{
    /// <summary>
    /// Gives the fighter container <paramref name="container"/> (built by <see cref="FighterPrefab"/>) the first
    /// place's components, sharing the container's outfit objects, body and eyes.
    /// </summary>
    public static SiralamaCostume MakePlayersFirstPlace(GameObject container)
    {
        var model = container.GetComponent<OutfitModel>();
        var costume = container.GetComponent<SiralamaCostume>() ?? container.AddComponent<SiralamaCostume>();
        var pick = container.GetComponent<YeniKiyafetSecim>() ?? container.AddComponent<YeniKiyafetSecim>();
        if (model == null) return costume;
        costume.kiyafet = model.kiyafet;
        costume.man = model.body;
        costume.playerEyes = model.eyes;
        costume.adamRenk = model.body?.colour;
        pick.kiyafet = model.kiyafet;
        return costume;
    }

    /// <summary>The fighter root of a container (its child 0), or the object itself when it has no children.</summary>
    public static Transform FighterRoot(GameObject container) =>
        container.Transform.ChildCount > 0 ? container.Transform.GetChild(0) : container.Transform;
}
