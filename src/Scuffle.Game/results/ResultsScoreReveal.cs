using Scuffle.Engine;

namespace Scuffle.Game;

/// <summary>Shows the rows' level scores as the card opens, so that the points of the win are kept whichever way the player goes on.</summary>
public sealed class ResultsScoreReveal : Behaviour
{
    public siralama_manager? manager;

    protected override void Start() => manager?.score_add();
}
