using Scuffle.Engine;

namespace Scuffle.Game.Tests.match;

/// <summary>
/// A match fixture ready for eliminations: the match interface with the end panel, the name tags with their
/// nicknames, fighters that have a root collider, a head body and a name-tag anchor in their container, and the
/// three kinds of zone far below the arena. <see cref="Register"/> wakes the fighters and waits until all are in.
/// </summary>
public sealed class EndFixture
{
    public static readonly Vector3 EdgeAt = new(0f, -40f, 0f);
    public static readonly Vector3 FloorAt = new(40f, -40f, 0f);
    public static readonly Vector3 ScoreAt = new(-40f, -40f, 0f);

    public HeadlessHost Host = null!;
    public MatchFixture M = null!;
    public MatchEndUi.Parts End = null!;
    public InfoManager Info = null!;
    public Kenarlik Edge = null!;
    public bayilt_zemin Floor = null!;
    public skori Score = null!;

    public GameManager_A Gm => M.Gm;
    public PlayerController_A Player => M.Player;
    public IReadOnlyList<PlayerController_A> Bots => M.BotFighters;

    /// <summary>Every fighter, the player first.</summary>
    public IEnumerable<PlayerController_A> All => new[] { Player }.Concat(Bots);

    public static EndFixture Start(int bots, Action? services = null)
    {
        var f = new EndFixture();
        var (host, m) = MatchFixture.Start(bots: bots, spawnPoints: bots + 1, services: services);
        f.Host = host;
        f.M = m;
        f.End = MatchEndUi.Build(m.Gm, m.Ui.Canvas.Transform);

        var infos = new GameObject("Infos Tags");
        var (playerTag, botTags) = InfoManagerPrefab.BuildTags(infos.Transform, bots);
        f.Info = GameObject.Instantiate(new InfoManagerPrefab(playerTag, botTags)).GetComponent<InfoManager>()!;

        Dress(m.Player, playerTag);
        for (int i = 0; i < bots; i++) Dress(m.BotFighters[i], botTags[i]);

        f.Edge = Zone<Kenarlik>("Edge", EdgeAt);
        f.Floor = Zone<bayilt_zemin>("Floor", FloorAt);
        f.Floor.force = 200f;
        f.Score = Zone<skori>("Score", ScoreAt);
        return f;
    }

    private static void Dress(PlayerController_A fighter, GameObject tag)
    {
        var root = fighter.GameObject;
        root.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 1f, 0.5f);
        var body = root.GetComponent<Rigidbody>() ?? root.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        var head = new GameObject(root.Name + " Head");
        head.Transform.SetParent(root.Transform, worldPositionStays: false);
        head.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        head.AddComponent<SphereCollider>().Radius = 0.2f;
        var headBody = head.AddComponent<Rigidbody>();
        headBody.UseGravity = false;
        fighter.kafa = head;
        fighter.rb = body;
        // The tag anchor is the container's second child, as on the game's fighters.
        var anchor = new GameObject(root.Name + " Anchor");
        anchor.Transform.SetParent(root.Transform.Parent, worldPositionStays: false);
        var crown = new GameObject("Tac");
        crown.Transform.SetParent(head.Transform, worldPositionStays: false);
        crown.AddComponent<MeshRenderer>();
        crown.SetActive(false);
        fighter.Tac = crown;
        fighter.takipEdecekObje = tag.Transform;
    }

    private static T Zone<T>(string name, Vector3 at) where T : EliminationZone, new()
    {
        var go = new GameObject(name);
        go.Transform.Position = at;
        var box = go.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(6f, 2f, 6f);
        return go.AddComponent<T>();
    }

    /// <summary>Wakes every fighter and runs until all have registered.</summary>
    public void Register()
    {
        M.PlayerContainer.SetActive(true);
        foreach (var bot in M.Bots) bot.SetActive(true);
        int expected = 1 + M.Bots.Count;
        Assert.True(Host.RunUntil(() => Gm.allPlayers.Count == expected, 2f), "every fighter registers");
    }

    public string Nick(PlayerController_A fighter) => Info.DisplayNameOf(fighter.number);

    /// <summary>Puts a fighter root into a zone and runs until the zone has dealt with it.</summary>
    public void Drop(PlayerController_A fighter, EliminationZone zone)
    {
        fighter.Transform.Position = zone.Transform.Position;
        Assert.True(Host.RunUntil(() => fighter.oldu, 1f), fighter.GameObject.Name + " is taken out");
    }
}
