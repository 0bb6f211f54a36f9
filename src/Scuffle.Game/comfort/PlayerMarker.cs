using Scuffle.Engine;

namespace Scuffle.Game;

/// <summary>
/// A gold arrow bobbing over the player's fighter, so it is known by its shape as well as its colour in a crowd of
/// similar colours. It shows while the player is in the match and hides once it is out.
/// </summary>
public sealed class PlayerMarker : Behaviour
{
    /// <summary>Height of the arrow's tip above the fighter's hips, in metres (over the name tag).</summary>
    public const float Height = 1.9f;
    public const float BobAmplitude = 0.12f;
    public const float BobSpeed = 4f;

    public GameManager_A? gm;
    public PlayerController_A? plc;
    public GameObject? arrow;

    /// <summary>Builds the arrow (hidden) and the component that moves it.</summary>
    public static PlayerMarker Build(GameObject owner, GameManager_A gm, PlayerController_A plc)
    {
        var arrow = new GameObject("Player Marker");
        var head = new GameObject("Head");
        head.Transform.SetParent(arrow.Transform, worldPositionStays: false);
        // A cone stands on its base: turned over, it points down at the fighter.
        head.Transform.LocalRotation = Rotations.Euler(180f, 0f, 0f);
        head.Transform.LocalPosition = new Vector3(0f, 0.55f, 0f);
        head.Transform.LocalScale = new Vector3(0.6f, 0.55f, 0.6f);
        Paint(head.AddComponent<MeshRenderer>(), PrimitiveShape.Cone);
        var stem = new GameObject("Stem");
        stem.Transform.SetParent(arrow.Transform, worldPositionStays: false);
        stem.Transform.LocalPosition = new Vector3(0f, 0.8f, 0f);
        stem.Transform.LocalScale = new Vector3(0.24f, 0.25f, 0.24f);
        Paint(stem.AddComponent<MeshRenderer>(), PrimitiveShape.Cylinder);
        arrow.SetActive(false);

        var marker = owner.AddComponent<PlayerMarker>();
        marker.gm = gm;
        marker.plc = plc;
        marker.arrow = arrow;
        return marker;
    }

    private static void Paint(MeshRenderer renderer, PrimitiveShape shape)
    {
        renderer.Shape = shape;
        renderer.Material = new Material { Color = MatchUi.Gold, Emission = 0.35f, Glossiness = 0.4f };
        renderer.CastShadows = false;
    }

    protected override void LateUpdate()
    {
        if (arrow == null || plc == null || gm == null) return;
        bool show = gm.isGameStarted && plc.GameObject.ActiveInHierarchy && plc.hips != null && !Eliminated();
        if (arrow.ActiveSelf != show) arrow.SetActive(show);
        if (!show) return;
        float bob = MathF.Sin(Time.GameTime * BobSpeed) * BobAmplitude;
        arrow.Transform.Position = plc.hips!.Transform.Position + new Vector3(0f, Height + bob, 0f);
    }

    private bool Eliminated() => gm!.gameStarted && gm.me == plc && !gm.allPlayers.Contains(plc!);
}
