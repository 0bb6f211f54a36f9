using Scuffle.Engine;

namespace Scuffle.Game;

/// <summary>
/// The bot driver of a fighter. PENDING: only its state is here so that the match manager can mark selected bots;
/// the choices, the agent steering and the re-arm timer land with the bots' behaviour.
/// </summary>
public class AIController : Behaviour
{
    /// <summary>The navigation agent that plans the path.</summary>
    public NavMeshAgent? agent;
    /// <summary>What the bot is heading for.</summary>
    public Transform? currentTarget;
    /// <summary>The bot's fighter.</summary>
    public PlayerController_A? plc;
    /// <summary>Marked at match creation: never redirected to a knocked-out fighter.</summary>
    public bool isSelected;
    /// <summary>Wander mode.</summary>
    public bool isSelected1;
    /// <summary>Agent speed while carrying a lifted fighter.</summary>
    public float dovusmeSpeed = 0.8f;
    public bool canDoSelection;
    public bool canChooseThrowPoint = true;
    public bool canChooseTargetPlayer = true;
    public float temp_speed;
    public Transform? temp_target;
}
