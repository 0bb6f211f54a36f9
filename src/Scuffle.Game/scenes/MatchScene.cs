using Scuffle.Engine;

namespace Scuffle.Game;

/// <summary>
/// An arena scene with its match: the layout of arena <c>index</c> from content/arenas (geometry, zones, points,
/// navigation, sun), then the match manager, ten fighters (the player and nine bots), the name tags, the start-panel
/// figure and its camera, the match camera and the match interface. A layout that does not load is logged and the
/// showcase scene is shown instead, so a bad file never takes the game down.
/// </summary>
public static class MatchScene
{
    public const int BotCount = 9;
    public const string PlayerContainer = "Player";
    public const string BotContainerPrefix = "PlayerAI_";
    public const int FirstFighterLayer = 8;

    /// <summary>Where the start-panel figure stands relative to <c>kamera_ilk</c>, and the start camera relative to the figure.</summary>
    public static readonly Vector3 StartFigureOffset = new(2.2f, 0f, -1.5f);
    public static readonly Vector3 StartCameraOffset = new(0f, 1.3f, -6f);
    public const float StartCameraPitch = 5f;

    private static readonly string[] BotColours =
        ["#FF5B5B", "#FFC23D", "#4CD37A", "#B06BFF", "#FF8A3D", "#3DD6E0", "#FF6FB5", "#9BE15D", "#F5F0E1"];

    public const string PlayerColour = "#3A8DFF";

    /// <summary>How much closer the match camera looks in a 16:9 window than in a portrait one.</summary>
    public const float MatchCameraWideZoom = 0.42f;
    /// <summary>How much closer it looks in a portrait window than its designed view.</summary>
    public const float MatchCameraNarrowZoom = 0.72f;

    public static void Build(Scene scene, int index)
    {
        // The layout; a faulty one is logged and the showcase scene is shown instead.
        var arena = ArenaScene.Build(scene, index);
        if (arena != null) Furnish(arena);
    }

    /// <summary>A match on a layout given in code (benchmarks and tests furnish arenas of their own).</summary>
    public static void Build(Scene scene, ArenaInfo layout) => Furnish(ArenaBuilder.Build(scene, layout));

    /// <summary>
    /// What the busiest ten-fighter matches hold at once (a scrum of every fighter, each grabbing, struggling and
    /// being thrown, on an arena full of pieces), with room to spare: the scene is made that large at load.
    /// </summary>
    public static readonly PlayCapacity MatchCapacity = new(PendingCalls: 1024, Sequences: 1536, ContactPairs: 2048, TriggerPairs: 512,
        Constraints: 2048, ObjectChanges: 256, Holds: 24);

    private static void Furnish(ArenaBuild arena)
    {
        var info = arena.Info;
        arena.Root.Scene.Reserve(MatchCapacity);

        // A scene starts with the world running, whatever slow motion the last one ended in.
        Time.TimeScale = 1f;
        FighterPrefab.IgnoreSelfCollisions();

        // The manager first: its creation stores the player's name before the name tags read it.
        var managerObject = new GameObject("GameManager");
        var gm = managerObject.AddComponent<GameManager_A>();
        var coins = managerObject.AddComponent<CoinManager>();
        ApplySettings(gm, info.Match);
        MatchAudio.Build(gm);

        foreach (var point in arena.SpawnPoints) point.AddComponent<SpawnPoint>();
        foreach (var point in arena.ThrowPoints) point.AddComponent<ThrowPoint>();
        AddThrowZones(arena.ThrowPoints);
        foreach (var point in arena.WanderPoints)
        {
            point.AddComponent<null_point>();
            gm.null_point.Add(point.Transform);
        }
        foreach (var zone in arena.Zones)
            if (zone.GetComponent<ArenaZone>() is { } marker) EliminationZone.Attach(zone, marker.Info);
        OutOfBounds.Build(info);

        var kameraIlk = arena.KameraIlk.Transform;
        gm.kamera_ilk = kameraIlk;

        FighterPrefab.SharedWalkReference();
        var player = SpawnFighter(arena, 0, PlayerContainer, isAI: false, number: 0, PlayerColour);
        gm.player = player.Transform.Parent!.GameObject;
        gm.allPlayers2.Add(player);
        var bots = new GameObject[BotCount];
        var botTags = new GameObject?[BotCount];
        for (int i = 0; i < BotCount; i++)
        {
            int number = i + 1;
            var bot = SpawnFighter(arena, number, BotContainerPrefix + number, isAI: true, number, BotColours[i]);
            var ai = bot.GameObject.AddComponent<AIController>();
            ai.plc = bot;
            ai.dovusmeSpeed = info.Match.dovusmeSpeed;
            bot.GameObject.AddComponent<BotStrikes>().plc = bot;
            bots[i] = bot.Transform.Parent!.GameObject;
            botTags[i] = bot.takipEdecekObje?.GameObject;
            gm.allPlayers2.Add(bot);
        }
        gm.digerOyuncular = bots;
        gm.ucanTekmeParticle ??= new KickBurstPrefab();

        var infos = new GameObject("Infos");
        infos.SetActive(false);
        gm.infos = infos;
        GameObject.Instantiate(new InfoManagerPrefab(player.takipEdecekObje?.GameObject, botTags));

        BuildStartView(gm, kameraIlk);
        BuildMatchCamera(gm, arena, player);

        var ui = MatchUi.Build(gm, info.Name.ToUpperInvariant());
        ui.Touch.plc = player;
        MatchEndUi.Build(gm, ui.Canvas.Transform);
        ArenaTitleCard.Build(gm, ui.Canvas.Transform, info.Name, arena.Root.Scene.BuildIndex);
        CoinUi.Build(coins, gm, ui.Canvas.Transform);
        CostumePanelUi.Build(gm, ui.Canvas.Transform);
        MenuUi.Build(gm);
        WheelUi.Build(gm, ui.Canvas.Transform);
        if (MatchAutoStart.AutoPlay)
        {
            var auto = managerObject.AddComponent<MatchAutoStart>();
            auto.playButton = ui.PlayButton;
            auto.touch = ui.Touch;
        }
        if (ScriptedStrike.Requested != null) managerObject.AddComponent<ScriptedStrike>();

        gm.PrepareWords();
        // Effects that wait switched off until a knock-down get their particles now, not in the middle of play.
        foreach (var effect in arena.Root.Scene.FindObjectsOfType<ParticleEffect>(includeInactive: true)) effect.Prepare();
    }

    /// <summary>
    /// Size of the throw zone in front of each throw point (width across the approach, height, depth along it): a
    /// carrying bot that walks into it throws its load.
    /// </summary>
    public static readonly Vector3 ThrowZoneSize = new(3.4f, 2.5f, 2.6f);

    /// <summary>
    /// How far the zone's centre lies from its throw point towards the middle of the arena. A carrier walking out to
    /// a throw point enters the zone well before it, leans back and lets go about a second later, near the point and
    /// still facing out.
    /// </summary>
    public const float ThrowZoneSetBack = 1.7f;

    private static void AddThrowZones(IReadOnlyList<GameObject> points)
    {
        var middle = Vector3.Zero;
        foreach (var point in points) middle += point.Transform.Position;
        middle /= Math.Max(1, points.Count);
        foreach (var point in points) AddThrowZone(point, middle);
    }

    private static void AddThrowZone(GameObject point, Vector3 middle)
    {
        var zone = new GameObject("ThrowZone");
        zone.Transform.SetParent(point.Transform, worldPositionStays: false);
        var inward = middle - point.Transform.Position;
        inward.Y = 0f;
        float length = inward.Length();
        // A single throw point (or one in the middle) gets its zone around itself.
        var centre = point.Transform.Position + new Vector3(0f, ThrowZoneSize.Y * 0.5f - 0.5f, 0f);
        var facing = Quaternion.Identity;
        if (length > 1e-3f)
        {
            inward /= length;
            centre += inward * MathF.Min(ThrowZoneSetBack, length);
            facing = Rotations.LookRotation(inward);
        }
        zone.Transform.SetPositionAndRotation(centre, facing);
        var box = zone.AddComponent<BoxCollider>();
        box.Size = ThrowZoneSize;
        box.IsTrigger = true;
        zone.AddComponent<FirlatmaTrigger>();
    }

    private static void ApplySettings(GameManager_A gm, MatchSettingsInfo match)
    {
        gm.add_score_deg = match.add_score_deg;
        gm.takip_edebilir_sayi = match.takip_edebilir_sayi;
        gm.slowdownfactor = match.slowdownfactor;
        gm.slowdownLength = match.slowdownLength;
        gm.isTextureScrolling = match.isTextureScrolling;
        gm.scrollX = match.scrollX;
        gm.scrollY = match.scrollY;
        gm.colorx17 = match.colorx17;
        gm.colorx20 = match.colorx20;
        gm.colorx23 = match.colorx23;
        gm.colorx24 = match.colorx24;
    }

    /// <summary>A fighter container, hidden until the match wakes it, standing on spawn point <paramref name="slot"/>.</summary>
    private static PlayerController_A SpawnFighter(ArenaBuild arena, int slot, string name, bool isAI, int number, string colour)
    {
        var point = arena.SpawnPoints[slot % arena.SpawnPoints.Count].Transform;
        var prefab = new FighterPrefab
        {
            ContainerName = name,
            IsAI = isAI,
            Number = number,
            Layer = FirstFighterLayer + slot,
            BodyColor = Color.FromHex(colour),
        };
        var container = prefab.Instantiate(point.Position, point.Rotation);
        container.SetActive(false);
        return FighterPrefab.FighterOf(container);
    }

    /// <summary>The start panel's view: the player's figure on a pedestal at the start point, and a camera in front of it.</summary>
    private static void BuildStartView(GameManager_A gm, Transform kameraIlk)
    {
        var figurePosition = kameraIlk.Position + StartFigureOffset;
        var figure = new StartFigurePrefab { BodyColor = Color.FromHex(PlayerColour) }
            .Instantiate(figurePosition, Rotations.Euler(0f, 180f, 0f));
        gm.player_bas = figure;
        MatchOutfits.Wire(gm, figure, gm.player);

        var cameraObject = new GameObject("Start Camera");
        cameraObject.Transform.SetPositionAndRotation(figurePosition + StartCameraOffset, Rotations.Euler(StartCameraPitch, 0f, 0f));
        cameraObject.AddComponent<Camera>();
        cameraObject.AddComponent<CameraAspectFit>().VerticalFieldOfView = 42f;
        gm.baslangicKamera = cameraObject;
    }

    /// <summary>The layout's camera becomes the match camera: a kinematic body that trails the player.</summary>
    /// <summary>The box around the arena's walkable floors (at the lowest floor height), or null without any.</summary>
    public static (Vector3 Min, Vector3 Max)? StageBox(ArenaInfo info)
    {
        if (info.WalkableAreas.Count == 0) return null;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var area in info.WalkableAreas)
            foreach (var p in area.Points)
            {
                min = Vector3.Min(min, new Vector3(p.X, area.Height, p.Y));
                max = Vector3.Max(max, new Vector3(p.X, area.Height, p.Y));
            }
        return (min, max);
    }

    private static void BuildMatchCamera(GameManager_A gm, ArenaBuild arena, PlayerController_A player)
    {
        var camera = arena.Camera;
        // The follow distance is made for a phone held upright; on a wide window the view closes in.
        if (camera.GameObject.GetComponent<CameraAspectFit>() is { } fit)
        {
            fit.WideZoom = MatchCameraWideZoom;
            fit.NarrowZoom = MatchCameraNarrowZoom;
            fit.Stage = StageBox(arena.Info);
            arena.KameraSon.AddComponent<OverviewPoint>().fit = fit;
        }
        var body = camera.GameObject.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        var kamera = camera.GameObject.AddComponent<Kamera_A>();
        kamera.player = player.GameObject;
        kamera.initialCameraPoint = arena.InitialCameraPoint.Transform;
        kamera.kamera_ilk = arena.KameraIlk.Transform;
        kamera.kamera_son = arena.KameraSon.Transform;
        kamera.speed = arena.Info.Camera.Speed;
        gm.oyunCamera = camera;
    }
}
