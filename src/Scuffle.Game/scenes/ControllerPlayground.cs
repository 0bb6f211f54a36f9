using System.Collections;
using Scuffle.Engine;

namespace Scuffle.Game;

/// <summary>
/// The simple keyboard character on its own (<c>scuffle --scene 131</c>): the arrows or WASD walk it relative to
/// the camera, Space jumps, and now and then a ball rolls in; one that hits hard knocks the character over for a
/// few seconds.
/// </summary>
public static class ControllerPlayground
{
    public const int SceneIndex = 131;
    /// <summary>Height of the character's box, the figure's height.</summary>
    public const float CharacterHeight = 1.6f;
    public const int Outfit = 16;

    public static void Register() => SceneManager.Register(SceneIndex, "Controller playground", Build);

    public static void Build(Scene scene)
    {
        var camera = StageSet.Build(new Vector3(0f, 4.5f, -6.5f), Quaternion.Identity, 50f);
        camera.Transform.LookAt(new Vector3(0f, 0.5f, 0.5f));
        var floor = GameObject.Find("Floor");
        if (floor != null) floor.Tag = Player_controller.ZeminTag;

        // One box body wearing the fighters' look, dressed like a bot of a match (the Chef).
        var character = new GameObject("Character");
        character.Transform.Position = new Vector3(0f, CharacterHeight * 0.5f, 0f);
        character.AddComponent<BoxCollider>().Size = new Vector3(0.6f, CharacterHeight, 0.5f);
        var look = new StartFigurePrefab { OnStand = false }.Instantiate(Vector3.Zero, Quaternion.Identity, character.Transform);
        look.Transform.LocalPosition = new Vector3(0f, -CharacterHeight * 0.5f, 0f);
        StartFigurePrefab.ModelOf(look)?.GetComponent<kiyafet_secim_ai>()?.KiyafetGiy(Outfit, OutfitTable.DefaultColour(Outfit));
        var body = character.AddComponent<Rigidbody>();
        body.Mass = 1f;
        body.Constraints = RigidbodyConstraints.FreezeRotation;
        var controller = character.AddComponent<Player_controller>();
        controller.Velocidad = 3f;
        controller.VelSalto = 5f;
        controller.Angulo_rotacion = 60f;
        controller.direccion = Vector3.UnitX;

        new GameObject("BallLauncher").AddComponent<BallLauncher>().target = character.Transform;
    }
}

/// <summary>Rolls a ball at the target from a random side every few seconds.</summary>
public sealed class BallLauncher : Behaviour
{
    public const float Interval = 3f;
    public const float Speed = 12f;

    public Transform? target;

    protected override void Start() => StartCoroutine(Launch());

    private IEnumerator Launch()
    {
        while (true)
        {
            yield return new WaitForSeconds(Interval);
            if (target == null) continue;
            float a = GameRandom.Range(0f, MathF.Tau);
            var from = target.Position + new Vector3(MathF.Sin(a) * 6f, 0.4f, MathF.Cos(a) * 6f);
            var ball = new GameObject("Ball");
            ball.Transform.Position = from;
            ball.Transform.LocalScale = new Vector3(0.5f);
            var look = ball.AddComponent<MeshRenderer>();
            look.Shape = PrimitiveShape.Sphere;
            look.Material = new Material(Color.FromHex("#FF6B5B")) { Glossiness = 0.6f };
            ball.AddComponent<SphereCollider>().Radius = 0.5f;
            var rb = ball.AddComponent<Rigidbody>();
            rb.Mass = 2f;
            var to = target.Position - from;
            to.Y = 0f;
            rb.Velocity = Vector3.Normalize(to) * Speed;
            GameObject.Destroy(ball, 4f);
        }
    }
}
