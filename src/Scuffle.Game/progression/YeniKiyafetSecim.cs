using System.Globalization;
using Scuffle.Engine;

namespace Scuffle.Game;

/// <summary>On the podium's player model: its outfit objects, for the results scene to switch the worn one on.</summary>
public sealed class YeniKiyafetSecim : Behaviour
{
    public GameObject?[] kiyafet = [];

    /// <summary>The model's pose on its first frame.</summary>
    public readonly List<Transform> trnsfrm = new();
    public readonly List<Vector3> pos = new();
    public readonly List<Quaternion> rot = new();

    protected override void Start()
    {
        Log.Info(Preferences.GetInt(PrefKeys.kiyafet_deg).ToString(CultureInfo.InvariantCulture));
        PoseRecord.Record(PodiumModels.FighterRoot(GameObject), trnsfrm, pos, rot);
    }
}
