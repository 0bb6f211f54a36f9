using Scuffle.Engine;

namespace Scuffle.Game;

/// <summary>
/// A red ball hidden from the camera by a grey wall, with the ball as the camera's see-through subject: the wall
/// thins out around the line of sight and the ball shows through it (<c>scuffle --scene 121</c>, and a window test).
/// </summary>
public static class SeeThroughScene
{
    public const int SceneIndex = 121;

    public static readonly Vector3 Subject = new(0f, 1f, 0f);

    public static void Register() => SceneManager.Register(SceneIndex, "See-through", Build);

    public static void Build(Scene scene)
    {
        var sun = new GameObject("Sun");
        sun.Transform.LocalRotation = Rotations.Euler(50f, -35f, 0f);
        sun.AddComponent<DirectionalLight>().Intensity = 0.9f;

        var cameraObject = new GameObject("Main Camera") { Tag = "MainCamera" };
        cameraObject.Transform.Position = Subject + new Vector3(0f, 0f, -8f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 40f;
        camera.SeeThroughSubject = Subject;

        ShowcaseScene.Prop("Ground", PrimitiveShape.Plane, Vector3.Zero, new Vector3(20f, 1f, 20f), "#9CCB7A", isStatic: true, glossiness: 0f);
        ShowcaseScene.Prop("Ball", PrimitiveShape.Sphere, Subject, new Vector3(1.4f), "#E5484D", glossiness: 0f);
        ShowcaseScene.Prop("Wall", PrimitiveShape.Box, new Vector3(0f, 1.5f, -3.5f), new Vector3(4f, 3f, 0.4f), "#8A8F98", isStatic: true, glossiness: 0f);
    }
}
