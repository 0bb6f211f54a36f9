using Scuffle.Engine;

namespace Scuffle.Game;

/// <summary>The lit stage of the scenes between matches: a warm sky, a sun with shadows, a wooden floor and the camera.</summary>
public static class StageSet
{
    public static Camera Build(Vector3 cameraPosition, Quaternion cameraRotation, float verticalFov)
    {
        Time.TimeScale = 1f;
        var env = new GameObject("Environment").AddComponent<RenderEnvironment>();
        env.SkyTop = Color.FromHex("#4C7FD9");
        env.SkyHorizon = Color.FromHex("#F9DDC0");
        env.FogColor = env.SkyHorizon;

        var sun = new GameObject("Sun");
        sun.Transform.LocalRotation = Rotations.Euler(50f, 30f, 0f);
        var light = sun.AddComponent<DirectionalLight>();
        light.Color = Color.FromHex("#FFF1D6");
        light.Intensity = 1f;
        light.Ambient = Color.FromHex("#6F7A9C");
        light.ShadowStrength = 0.6f;
        light.ShadowDistance = 14f;

        var cameraObject = new GameObject("Main Camera") { Tag = "MainCamera" };
        cameraObject.Transform.SetPositionAndRotation(cameraPosition, cameraRotation);
        var camera = cameraObject.AddComponent<Camera>();
        var fit = cameraObject.AddComponent<CameraAspectFit>();
        fit.VerticalFieldOfView = verticalFov;
        // The vertical view is kept in every window, so a tall one shows the stage as large as a wide one.
        fit.ReferenceAspect = 9f / 16f;

        var floor = new GameObject("Floor");
        floor.Transform.LocalScale = new Vector3(4f, 1f, 3f);
        var look = floor.AddComponent<MeshRenderer>();
        look.Shape = PrimitiveShape.Plane;
        look.IsStatic = true;
        look.Material = new Material(Color.FromHex("#E8D9BF")) { Texture = ProceduralTextures.Wood, MainTextureScale = new Vector2(8f, 6f) };
        floor.AddComponent<BoxCollider>().Size = new Vector3(10f, 0.02f, 10f);
        return camera;
    }

    /// <summary>A coloured box of <paramref name="size"/> centred at <paramref name="position"/>, under <paramref name="parent"/>.</summary>
    public static GameObject Box(string name, Transform? parent, Vector3 position, Vector3 size, Color color)
    {
        var box = new GameObject(name);
        if (parent != null) box.Transform.SetParent(parent, false);
        box.Transform.LocalPosition = position;
        box.Transform.LocalScale = size;
        var look = box.AddComponent<MeshRenderer>();
        look.Shape = PrimitiveShape.Box;
        look.Material = new Material(color) { Glossiness = 0.3f };
        return box;
    }
}
