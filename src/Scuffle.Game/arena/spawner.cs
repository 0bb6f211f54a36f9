#pragma warning disable CS8981 // the arenas name this piece in lower case
using Scuffle.Engine;

namespace Scuffle.Game;

/// <summary>
/// The endless floor: two floor pieces (<see cref="Level"/> 0 and 1, each with its far end marked by its child at
/// index 1) leapfrog ahead of this object as it moves along Z.
/// </summary>
public sealed class spawner : Behaviour
{
    /// <summary>How far past a piece's end the spawner goes before that piece moves on.</summary>
    public const float Lead = 50f;

    public Transform[] Level = [];

    public bool ileri = true;

    protected override void Update()
    {
        if (Level.Length < 2 || Level[0] == null || Level[1] == null) return;
        var a = Level[0];
        var b = Level[1];
        if (a.ChildCount < 2 || b.ChildCount < 2) return;
        float z = Transform.Position.Z;
        if (ileri)
        {
            if (z >= End(a) + Lead) MoveZ(a, End(b));
            if (z >= End(b) + Lead) MoveZ(b, End(a));
        }
        else
        {
            if (z < a.Position.Z) MoveZ(a, End(b));
            if (z < b.Position.Z) MoveZ(b, End(a));
        }
    }

    private static float End(Transform piece) => piece.GetChild(1).Position.Z;

    private static void MoveZ(Transform piece, float z)
    {
        var p = piece.Position;
        piece.Position = new Vector3(p.X, p.Y, z);
    }
}
