using Scuffle.Engine;

namespace Scuffle.Game;

/// <summary>
/// Drives a bot: chooses whom to hunt, where to wander and, while carrying someone, which throw point to walk to,
/// and steers a navigation agent there. The fighter's locomotion walks the body after the agent.
/// </summary>
public partial class AIController : Behaviour
{
    public NavMeshAgent? agent;
    public Transform? currentTarget;
    public PlayerController_A? plc;
    /// <summary>Chosen at match creation; a selected bot is never sent to a knocked-out fighter.</summary>
    public bool isSelected;
    /// <summary>Wander mode: the next choice picks a wander point instead of a fighter.</summary>
    public bool isSelected1;
    /// <summary>Agent speed while carrying a lifted fighter.</summary>
    public float dovusmeSpeed = 0.8f;
    public bool canDoSelection;
    public bool canChooseThrowPoint = true;
    public bool canChooseTargetPlayer = true;
    public float temp_speed;
    /// <summary>The wander point this bot has reserved.</summary>
    public null_point? temp_target;

    /// <summary>Agent speed while hunting or wandering.</summary>
    private const float HuntSpeed = 0.6f;

    /// <summary>
    /// How fast the agent turns by itself, degrees a second: where the fighter leaves the agent's heading alone (on
    /// the way to a wander point, and on the road arena all the time) the body walks the agent's way at full speed,
    /// and a slow turn gave it a circle wider than the reach of its hands: two bots hunting each other there ran
    /// round each other for minutes.
    /// </summary>
    internal const float AgentTurnSpeed = 720f;

    private PlayerController_A? _targetFighter;
    private Transform? _targetFighterFor;

    private static GameManager_A? Manager => GameManager_A.gameManager;

    protected override void Awake()
    {
        plc ??= GetComponent<PlayerController_A>();
        if (agent == null)
        {
            // The agent plans on its own object so that the body can lag behind it.
            var agentObject = new GameObject($"{GameObject.Name} agent");
            agentObject.Transform.Position = Transform.Position;
            agent = agentObject.AddComponent<NavMeshAgent>();
            agent.AngularSpeed = AgentTurnSpeed;
        }
    }

    protected override void OnDestroy()
    {
        if (agent != null && agent.GameObject.Name.EndsWith(" agent", StringComparison.Ordinal)) GameObject.Destroy(agent.GameObject);
    }

    protected override void OnEnable()
    {
        Invoke(nameof(WaitForSelection), 0.5f);
        if (plc != null && agent != null) plc.agent = agent.Transform;
        Invoke(nameof(Target_null), 0f);
        Invoke(nameof(Repeat), 1f);
    }

    public void WaitForSelection() => canDoSelection = true;

    /// <summary>Draws wander mode with a chance of one in four; never while only two fighters remain.</summary>
    public void Target_null()
    {
        var gm = Manager;
        if (gm != null && gm.allPlayers.Count == 2)
        {
            isSelected1 = false;
            return;
        }
        isSelected1 = GameRandom.IntInclusive(1, 4) == 1;
    }

    /// <summary>Re-arms both choices.</summary>
    public void Repeat()
    {
        canChooseThrowPoint = true;
        canChooseTargetPlayer = true;
        CancelInvoke(nameof(Repeat));
    }

    public void target_me() => currentTarget = Transform;

    private void StartRearmTimer()
    {
        int t = GameRandom.IntInclusive(5, 8);
        Invoke(nameof(Target_null), t - 1);
        Invoke(nameof(Repeat), t);
    }

    protected override void Update()
    {
        var gm = Manager;
        if (gm == null || plc == null) return;

        CheckTarget();
        if (canDoSelection) BreakOffStandoff(gm, Time.DeltaTime);
        if (canDoSelection) Choose(gm);
        Move();
    }

    private void CheckTarget()
    {
        if (currentTarget == null || !currentTarget.GameObject.IsAlive())
        {
            currentTarget = null;
            Repeat();
            return;
        }
        var fighter = TargetFighter();
        if (fighter == null) return;
        if (fighter.dustu)
        {
            Target_null();
            Repeat();
        }
        if (fighter.kaldiririyor)
        {
            Target_null();
            Repeat();
        }
    }

    /// <summary>The fighter the current target belongs to, if it is one (cached per target).</summary>
    private PlayerController_A? TargetFighter()
    {
        if (currentTarget != _targetFighterFor)
        {
            _targetFighterFor = currentTarget;
            _targetFighter = currentTarget?.GameObject.GetComponent<PlayerController_A>();
        }
        return _targetFighter;
    }

    private void Choose(GameManager_A gm)
    {
        if (plc!.kaldiririyor)
        {
            if (!canChooseThrowPoint) return;
            canChooseThrowPoint = false;
            canChooseTargetPlayer = true;
            StartRearmTimer();
            currentTarget = gm.SelectedThrowPoint(plc)?.Transform;
            return;
        }
        if (!canChooseTargetPlayer) return;
        canChooseThrowPoint = true;
        canChooseTargetPlayer = false;
        StartRearmTimer();

        if (isSelected1) Wander(gm);
        else Hunt(gm);
    }

    private void Wander(GameManager_A gm)
    {
        var pointTransform = gm.SelectedTargetNull(Transform);
        var point = pointTransform?.GameObject.GetComponent<null_point>();
        currentTarget = pointTransform;
        gm.beni_takip_edenler.Remove(plc!);
        if (temp_target != null) temp_target.secili = false;
        temp_target = null;
        if (point == null) return;
        if (!point.secili)
        {
            point.secili = true;
            temp_target = point;
        }
        else Repeat();
    }

    private void Hunt(GameManager_A gm)
    {
        var target = gm.SelectedTargetPlayer(plc!);
        currentTarget = target?.Transform;
        gm.beni_takip_edenler.Remove(plc!);
        var playerRoot = gm.player != null && gm.player.Transform.ChildCount > 0 ? gm.player.Transform.GetChild(0) : null;
        if (target != null && target.Transform == playerRoot) gm.beni_takip_edenler.Add(plc!);
        if (gm.beni_takip_edenler.Count > gm.takip_edebilir_sayi)
        {
            Repeat();
            Target_null();
        }
        if (temp_target != null)
        {
            temp_target.secili = false;
            temp_target = null;
        }
    }

    private void Move()
    {
        if (agent == null || !agent.IsOnNavMesh) return;
        if (currentTarget == null || plc!.dustu || plc.donuyor)
        {
            agent.Warp(plc!.Transform.Position);
        }
        else
        {
            bool lifting = plc.kaldiririyor;
            agent.Speed = lifting ? dovusmeSpeed : HuntSpeed;
            temp_speed = lifting ? dovusmeSpeed : 1f;
            agent.SetDestination(currentTarget.Position);
        }
        plc.pos = agent.Transform.Position;
        plc.currentTarget = currentTarget;
    }
}
