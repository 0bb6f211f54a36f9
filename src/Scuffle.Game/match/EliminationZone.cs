using Scuffle.Engine;

namespace Scuffle.Game;

/// <summary>
/// What the three elimination zones share: a trigger volume that takes a fighter out of the match, writes its
/// place into the ranking, hides its name tag and credits whoever last grabbed, lifted or kicked it. Pieces of
/// shattered or broken props that fall in are removed. The zones differ in what they do to the body.
/// </summary>
public abstract class EliminationZone : Behaviour
{
    /// <summary>The name tags (the scene's "InfoManager").</summary>
    public InfoManager? infomanager;

    private static readonly List<Rigidbody> BodyScratch = new(32);

    /// <summary>The fighter's running sequences stop: at once, later, or not at all.</summary>
    protected abstract void StopSequences(PlayerController_A fighter);

    /// <summary>The edge removes the whole fighter container at once.</summary>
    protected virtual bool RemovesContainer => false;

    /// <summary>The edge and the knock-out floor move the camera back and stop the body; a scoring zone does neither.</summary>
    protected virtual bool StopsBody => false;

    /// <summary>Finds the scene's name tags by the object's name (for zones the scene does not wire).</summary>
    protected void FindInfoManager() =>
        infomanager = GameObject.Find(InfoManager.ObjectName)?.GetComponent<InfoManager>();

    protected override void OnTriggerEnter(Collider other)
    {
        var obj = other.GameObject;
        var fighter = obj.GetComponent<PlayerController_A>();
        if (fighter != null && !fighter.oldu) Eliminate(fighter, other.Transform);
        else if (obj.GetComponent<ObjeTipi>() == null && (obj.GetComponent<Chunk>() != null || obj.GetComponent<Parcala>() != null))
            GameObject.Destroy(obj);

        if (RemovesContainer && fighter != null && fighter.oldu && other.Transform.Parent != null)
            GameObject.Destroy(other.Transform.Parent.GameObject);

        AfterOverlap(other);
    }

    /// <summary>Extra work for every collider that enters (the knock-out floor's push).</summary>
    protected virtual void AfterOverlap(Collider other) { }

    /// <summary>Extra work once a fighter has been taken out (the edge flings the head).</summary>
    protected virtual void AfterElimination(PlayerController_A fighter) { }

    /// <summary>
    /// Takes a fighter out as if it had reached this zone: a fall far beyond the stage leaves through the edge. With
    /// <paramref name="credited"/> false nobody scores (a fighter whose body could not be saved).
    /// </summary>
    public void TakeOut(PlayerController_A fighter, bool credited = true)
    {
        if (fighter.oldu) return;
        if (!credited) fighter.enSonTutan = null;
        Eliminate(fighter, fighter.Transform);
    }

    private void Eliminate(PlayerController_A fighter, Transform other)
    {
        // The last fighter in the match is its winner, even when the one before it went out in the same step.
        if (IsLastLeft(fighter)) return;
        fighter.oldu = true;
        StopSequences(fighter);
        if (!fighter.dustu) fighter.Dusus();

        var gm = GameManager_A.gameManager;
        if (gm == null) return;
        var players = gm.allPlayers;

        var playerContainer = gm.player;
        if (playerContainer != null && playerContainer.Transform.ChildCount > 0 && playerContainer.Transform.GetChild(0) == fighter.Transform)
            gm.dustum = true;

        // The place is the number of fighters in the match before this one leaves.
        int place = players.Count;
        string name = NameOf(fighter);
        PlaceKeys.RecordElimination(place, fighter.number, name);
        Tags?.TagOf(fighter.number)?.SetActive(false);
        players.Remove(fighter);
        if (players.Count > 0) PlaceKeys.Store(1, players[0].number, NameOf(players[0]));

        if (RemovesContainer && fighter.Transform.Parent != null) GameObject.Destroy(fighter.Transform.Parent.GameObject);

        var scorer = fighter.enSonTutan;
        bool credited = scorer != null && players.Contains(scorer);
        MatchRecord.Add(new EliminationRecord(fighter.number, name, place, credited ? scorer!.number : null, Time.GameTime, scorer?.number));
        if (scorer != null)
        {
            gm.AtanaScoreVer(scorer);
            fighter.enSonTutan = null;
        }

        if (StopsBody)
        {
            if (!fighter.isAI) gm.oyunCamera?.GetComponent<Kamera_A>()?.KameraTeleport();
            other.Root.GameObject.GetComponentsInChildren(BodyScratch, includeInactive: true);
            foreach (var body in BodyScratch) body.Velocity = Vector3.Zero;
            BodyScratch.Clear();
        }
        AfterElimination(fighter);
    }

    private static bool IsLastLeft(PlayerController_A fighter)
    {
        var players = GameManager_A.gameManager?.allPlayers;
        return players != null && players.Count == 1 && players[0] == fighter;
    }

    private InfoManager? Tags => infomanager != null ? infomanager : InfoManager.Instance;

    private string NameOf(PlayerController_A fighter) => Tags?.DisplayNameOf(fighter.number) ?? DisplayName(fighter);

    /// <summary>The name a fighter is ranked under: the stored user name for the player, its tag's nickname for a bot.</summary>
    public static string DisplayName(PlayerController_A fighter)
    {
        if (fighter.number <= 0) return PrefManager.GetUserName();
        return InfoManager.Instance?.DisplayNameOf(fighter.number) ?? "";
    }

    /// <summary>Makes every zone the arena builder creates with <paramref name="hooks"/> an elimination zone of its kind.</summary>
    public static void Install(ArenaHooks hooks)
    {
        hooks.ZoneCreated -= AttachHook;
        hooks.ZoneCreated += AttachHook;
    }

    private static void AttachHook(GameObject zone, ZoneInfo info) => Attach(zone, info);

    /// <summary>Gives an arena's zone trigger the behaviour of its kind; a zone that already has one keeps it.</summary>
    public static EliminationZone Attach(GameObject zone, ZoneInfo info)
    {
        var existing = zone.GetComponent<EliminationZone>();
        if (existing != null) return existing;
        EliminationZone behaviour = info.Kind switch
        {
            ZoneKind.bayilt_zemin => zone.AddComponent<bayilt_zemin>(),
            ZoneKind.skori => zone.AddComponent<skori>(),
            _ => zone.AddComponent<Kenarlik>(),
        };
        if (behaviour is bayilt_zemin floor)
        {
            floor.force = info.Force;
            floor.sag = info.Sag;
        }
        return behaviour;
    }
}
