using Scuffle.Engine;

namespace Scuffle.Game;

/// <summary>
/// Builds a name tag: "flag" with three band boxes (child 0) above "nick", the nickname text (child 1).
/// The tag starts with a white flag and no text; <see cref="InfoManager"/> fills it.
/// </summary>
public sealed class NameTagPrefab : Prefab
{
    public const int BandCount = 3;

    /// <summary>Height of the flag's centre above the nickname.</summary>
    public const float FlagRaise = 0.32f;

    public override string Name => "NameTag";

    protected override void Build(GameObject root)
    {
        var tag = root.AddComponent<NameTag>();

        var flag = new GameObject("flag");
        flag.Transform.SetParent(root.Transform, worldPositionStays: false);
        flag.Transform.LocalPosition = new Vector3(0f, FlagRaise, 0f);
        tag.flagBands = new MeshRenderer[BandCount];
        for (int k = 0; k < BandCount; k++)
        {
            var band = new GameObject("band" + k);
            band.Transform.SetParent(flag.Transform, worldPositionStays: false);
            var renderer = band.AddComponent<MeshRenderer>();
            renderer.Shape = PrimitiveShape.Box;
            renderer.CastShadows = false;
            renderer.ReceiveShadows = false;
            tag.flagBands[k] = renderer;
        }
        tag.SetFlag(new[] { new Material(Color.White) }, vertical: false);

        var nick = new GameObject("nick");
        nick.Transform.SetParent(root.Transform, worldPositionStays: false);
        var label = nick.AddComponent<TextLabel3D>();
        label.CharacterSize = 0.25f;
        label.GivesWay = true;
        label.Color = Color.White;
        tag.nick = label;
    }
}
