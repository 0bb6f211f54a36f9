using Scuffle.Engine;

namespace Scuffle.Game;

/// <summary>Marks a throw zone: a carrying bot that walks into it throws its load.</summary>
public sealed class FirlatmaTrigger : Behaviour
{
}
