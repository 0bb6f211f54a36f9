using Scuffle.Engine;

namespace Scuffle.Game;

/// <summary>
/// A fighter's floating name tag: child 0 "flag" (two or three coloured bands), child 1 "nick" (the nickname as
/// 3D text). Other code reads a nickname as the text of child 1 (<see cref="NickOf"/>). The tag turns about the
/// vertical axis to face the camera, so the flag reads from any side.
/// </summary>
public sealed class NameTag : Behaviour
{
    public const int FlagChild = 0;
    public const int NickChild = 1;

    public const float FlagWidth = 0.45f;
    public const float FlagHeight = 0.3f;
    public const float BandDepth = 0.02f;

    /// <summary>The band renderers of the flag, left to right or top to bottom; unused bands are hidden.</summary>
    public MeshRenderer[] flagBands = Array.Empty<MeshRenderer>();

    public TextLabel3D? nick;

    /// <summary>Set on the player's tag: its text follows the stored user name whenever the tag is shown.</summary>
    public bool showsUserName;

    /// <summary>The bands are laid out by <see cref="SetFlag"/> (a tag of the prefab); otherwise they are only coloured.</summary>
    public bool layoutBands = true;

    /// <summary>
    /// The tag component of a tag object. A tag built elsewhere with the same layout gets one that works on its
    /// children as they are: the text of child 1, and the renderers of "flag" (else child 0), coloured in order.
    /// </summary>
    public static NameTag? On(GameObject? tag)
    {
        if (tag == null) return null;
        var existing = tag.GetComponent<NameTag>();
        if (existing != null) return existing;

        var t = tag.Transform;
        var adopted = tag.AddComponent<NameTag>();
        adopted.layoutBands = false;
        if (t.ChildCount > NickChild) adopted.nick = t.GetChild(NickChild).GameObject.GetComponent<TextLabel3D>();
        var flag = t.Find("flag") ?? (t.ChildCount > FlagChild ? t.GetChild(FlagChild) : null);
        if (flag != null && flag.GameObject.GetComponent<TextLabel3D>() == null)
            adopted.flagBands = flag.GameObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
        return adopted;
    }

    /// <summary>The nickname on a tag laid out as above, or "" when it has none.</summary>
    public static string NickOf(Transform? tag)
    {
        if (tag == null || tag.ChildCount <= NickChild) return "";
        return tag.GetChild(NickChild).GameObject.GetComponent<TextLabel3D>()?.Text ?? "";
    }

    public string Nick => nick?.Text ?? "";

    /// <summary>Shows <paramref name="text"/> on the tag, cleaned and shortened to fit it (<see cref="ShownName"/>).</summary>
    public void SetNick(string text)
    {
        if (nick == null) return;
        nick.Text = ShownName.For(text);
        nick.Color = Color.White;
    }

    /// <summary>
    /// Paints the flag: each band takes a copy of one material, at full opacity (the tag's own copies, so the
    /// country's materials stay as they are). Vertical bands run left to right, horizontal ones top to bottom.
    /// </summary>
    public void SetFlag(IReadOnlyList<Material> bands, bool vertical)
    {
        int n = Math.Min(bands.Count, flagBands.Length);
        for (int k = 0; k < flagBands.Length; k++)
        {
            var band = flagBands[k];
            if (band == null) continue;
            bool used = k < n;
            if (layoutBands) band.GameObject.SetActive(used);
            if (!used) continue;

            var material = bands[k].Clone();
            material.Color = material.Color.WithAlpha(1f);
            material.Opacity = 1f;
            band.Material = material;
            if (!layoutBands) continue;

            var t = band.Transform;
            if (vertical)
            {
                float w = FlagWidth / n;
                t.LocalPosition = new Vector3(-FlagWidth / 2 + (k + 0.5f) * w, 0f, 0f);
                t.LocalScale = new Vector3(w, FlagHeight, BandDepth);
            }
            else
            {
                float h = FlagHeight / n;
                t.LocalPosition = new Vector3(0f, FlagHeight / 2 - (k + 0.5f) * h, 0f);
                t.LocalScale = new Vector3(FlagWidth, h, BandDepth);
            }
        }
    }

    protected override void OnEnable()
    {
        // The name can change between the scene's creation and the tags being shown (typed on the start panel).
        if (showsUserName) SetNick(PrefManager.GetUserName());
    }

    protected override void LateUpdate()
    {
        var camera = Camera.Main;
        if (camera == null) return;
        var d = Transform.Position - camera.Transform.Position;
        if (d.X * d.X + d.Z * d.Z < 1e-8f) return;
        Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(d.X, d.Z));
    }
}
