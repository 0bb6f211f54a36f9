using Scuffle.Engine;

namespace Scuffle.Game;

/// <summary>
/// Pose matching on show (<c>scuffle --scene 133</c>): on the left the animated reference skeleton in thin grey
/// bones, on the right a ragdoll on a stand whose 27 hinges <see cref="PlayerController_3A"/> drives to copy it,
/// softly enough that it lags a little and swings through.
/// </summary>
public static class PoseMatchingShowcase
{
    public const int SceneIndex = 133;
    /// <summary>How far each figure stands from the middle of the stage.</summary>
    public const float Spacing = 0.8f;
    /// <summary>Both figures stand a little off the floor, so no foot drags on it.</summary>
    public const float Lift = 0.06f;

    public static void Register() => SceneManager.Register(SceneIndex, "Pose matching", Build);

    public static void Build(Scene scene)
    {
        FighterPrefab.IgnoreSelfCollisions();
        // Each joint is three hinges through two small pivot bodies: the solver needs more passes than the fighters
        // to hold such chains straight under the weight of a leaning chest, and short substeps whatever the match
        // takes (at four a held squat drifts off its bones by centimetres).
        scene.Physics.Settings = scene.Physics.Settings with { Substeps = 8, SolverIterations = (16, 4) };
        // From three-quarters in front, so that arms and legs swinging forwards read as well as those raised sideways.
        var camera = StageSet.Build(new Vector3(2.3f, 1.45f, 3.4f), Quaternion.Identity, 45f);
        camera.Transform.LookAt(new Vector3(0f, 0.7f, 0f));

        // The camera looks back towards −Z, so +X is on the left of the picture.
        var skeleton = new ReferenceSkeletonPrefab().Instantiate(new Vector3(Spacing, Lift, 0f), Quaternion.Identity);
        var ragdoll = new PoseRagdollPrefab { FloorBelowFeet = Lift }.Instantiate(new Vector3(-Spacing, Lift, 0f), Quaternion.Identity);
        Connect(PoseRagdollPrefab.MatcherOf(ragdoll), skeleton);
        Label("Reference", new Vector3(Spacing, 1.85f, 0f));
        Label("Ragdoll", new Vector3(-Spacing, 1.85f, 0f));
    }

    /// <summary>Gives the matcher the skeleton's animation and its nine bones.</summary>
    public static void Connect(PlayerController_3A matcher, GameObject skeleton)
    {
        var bones = ReferenceSkeletonPrefab.BonesOf(skeleton);
        matcher.referanceAnim = skeleton.GetComponent<ReferenceDance>();
        matcher.sirtReferanceAnim = bones[PoseRig.Back];
        matcher.sagOmuzReferanceAnim = bones[PoseRig.RightShoulder];
        matcher.sagKolReferanceAnim = bones[PoseRig.RightArm];
        matcher.solOmuzReferanceAnim = bones[PoseRig.LeftShoulder];
        matcher.solKolReferanceAnim = bones[PoseRig.LeftArm];
        matcher.sagBacakReferanceAnim = bones[PoseRig.RightThigh];
        matcher.sagKavalReferanceAnim = bones[PoseRig.RightShin];
        matcher.solBacakReferanceAnim = bones[PoseRig.LeftThigh];
        matcher.solKavalReferanceAnim = bones[PoseRig.LeftShin];
    }

    private static void Label(string text, Vector3 at)
    {
        var go = new GameObject(text + "Label");
        go.Transform.Position = at;
        var label = go.AddComponent<TextLabel3D>();
        label.Text = text;
        label.CharacterSize = 0.12f;
        label.MinScreenSize = 16f;
        label.MaxScreenSize = 28f;
        label.Outline = true;
        label.Color = Color.White;
    }
}
