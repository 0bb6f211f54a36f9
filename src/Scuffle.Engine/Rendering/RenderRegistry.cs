namespace Scuffle.Engine;

/// <summary>
/// The drawable and audible components that are live right now, kept up to date by their enable and disable
/// steps, so the renderer never searches the scene graph for them.
/// </summary>
public static class RenderRegistry
{
    private static readonly List<MeshRenderer> RenderersList = new();
    private static readonly List<Camera> CamerasList = new();
    private static readonly List<DirectionalLight> LightsList = new();
    private static readonly List<ParticleEffect> ParticlesList = new();
    private static readonly List<TextLabel3D> LabelsList = new();

    public static IReadOnlyList<MeshRenderer> Renderers => RenderersList;
    public static IReadOnlyList<Camera> Cameras => CamerasList;
    public static IReadOnlyList<DirectionalLight> Lights => LightsList;
    public static IReadOnlyList<ParticleEffect> Particles => ParticlesList;
    public static IReadOnlyList<TextLabel3D> Labels => LabelsList;

    /// <summary>Bumped whenever the set of static renderers changes; the renderer rebuilds its batches then.</summary>
    public static int StaticVersion { get; private set; }

    /// <summary>Tells the renderer that static geometry moved or changed colour.</summary>
    public static void MarkStaticDirty() => StaticVersion++;

    internal static void Add(MeshRenderer r)
    {
        RenderersList.Add(r);
        if (r.IsStatic) StaticVersion++;
    }

    internal static void Remove(MeshRenderer r)
    {
        if (RenderersList.Remove(r) && r.IsStatic) StaticVersion++;
    }

    internal static void Add(Camera c) => CamerasList.Add(c);
    internal static void Remove(Camera c) => CamerasList.Remove(c);
    internal static void Add(DirectionalLight l) => LightsList.Add(l);
    internal static void Remove(DirectionalLight l) => LightsList.Remove(l);
    internal static void Add(ParticleEffect p) => ParticlesList.Add(p);
    internal static void Remove(ParticleEffect p) => ParticlesList.Remove(p);
    internal static void Add(TextLabel3D t) => LabelsList.Add(t);
    internal static void Remove(TextLabel3D t) => LabelsList.Remove(t);

    /// <summary>The first enabled light, or null (the renderer then uses a default sun).</summary>
    public static DirectionalLight? MainLight
    {
        get
        {
            for (int i = 0; i < LightsList.Count; i++)
                if (LightsList[i].IsAlive()) return LightsList[i];
            return null;
        }
    }

    /// <summary>Enabled cameras sorted by depth (lowest first, drawn first), written into <paramref name="results"/>.</summary>
    public static void GetCamerasByDepth(List<Camera> results)
    {
        results.Clear();
        for (int i = 0; i < CamerasList.Count; i++)
            if (CamerasList[i].IsAlive()) results.Add(CamerasList[i]);
        // Insertion sort: stable (creation order breaks ties) and allocation-free for the handful of cameras.
        for (int i = 1; i < results.Count; i++)
        {
            var c = results[i];
            int j = i - 1;
            while (j >= 0 && results[j].Depth > c.Depth)
            {
                results[j + 1] = results[j];
                j--;
            }
            results[j + 1] = c;
        }
    }

    /// <summary>What <see cref="Withdraw"/> took out of the lists, for <see cref="Restore"/>.</summary>
    public sealed class Withdrawn
    {
        internal readonly MeshRenderer[] Renderers = RenderersList.ToArray();
        internal readonly Camera[] Cameras = CamerasList.ToArray();
        internal readonly DirectionalLight[] Lights = LightsList.ToArray();
        internal readonly ParticleEffect[] Particles = ParticlesList.ToArray();
        internal readonly TextLabel3D[] Labels = LabelsList.ToArray();
    }

    /// <summary>Empties the lists (the scene they belong to is set aside and must not be drawn) and gives their contents back.</summary>
    internal static Withdrawn Withdraw()
    {
        var withdrawn = new Withdrawn();
        ClearLists();
        return withdrawn;
    }

    /// <summary>Puts withdrawn contents back in place of whatever the lists hold now.</summary>
    internal static void Restore(Withdrawn withdrawn)
    {
        ClearLists();
        RenderersList.AddRange(withdrawn.Renderers);
        CamerasList.AddRange(withdrawn.Cameras);
        LightsList.AddRange(withdrawn.Lights);
        ParticlesList.AddRange(withdrawn.Particles);
        LabelsList.AddRange(withdrawn.Labels);
    }

    private static void ClearLists()
    {
        RenderersList.Clear();
        CamerasList.Clear();
        LightsList.Clear();
        ParticlesList.Clear();
        LabelsList.Clear();
        StaticVersion++;
    }
}
