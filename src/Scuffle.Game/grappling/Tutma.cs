using Scuffle.Engine;

namespace Scuffle.Game;

/// <summary>Shared rules of grabbing: the layers a hold uses and how a body part finds its fighter.</summary>
public static class Tutma
{
    /// <summary>Layer the parts of a held fighter move to while held.</summary>
    public const int TutulanLayer = 20;

    /// <summary>Layer of the walls.</summary>
    public const int DuvarLayer = 21;

    /// <summary>Objects with this name keep their layer when their fighter is grabbed.</summary>
    public const string KolCheckerAdi = "KolChecker";

    /// <summary>The fighter a body part belongs to: the fighter root is the first child of the part's root.</summary>
    public static PlayerController_A? FighterOf(Transform part)
    {
        var root = part.Root;
        return root.ChildCount > 0 ? root.GetChild(0).GameObject.GetComponent<PlayerController_A>() : null;
    }

    /// <summary>The body on the first child of the part's root: a fighter root, or a prop's body.</summary>
    public static Rigidbody? FirstChildBody(Transform part)
    {
        var root = part.Root;
        return root.ChildCount > 0 ? root.GetChild(0).GameObject.GetComponent<Rigidbody>() : null;
    }

    /// <summary>The body a collider moves with (its own object's body when it is not simulated yet).</summary>
    public static Rigidbody? BodyOf(Collider c) => c.AttachedRigidbody ?? c.GetComponent<Rigidbody>();
}
