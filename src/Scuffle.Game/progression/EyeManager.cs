using Scuffle.Engine;

namespace Scuffle.Game;

/// <summary>Hides the scene's object tagged "eyes" when the eyes object this component watches is gone.</summary>
public sealed class EyeManager : Behaviour
{
    public const string EyesTag = "eyes";

    public GameObject? eyes;

    protected override void Start()
    {
        if (!eyes.IsAlive()) GameObject.FindWithTag(EyesTag)?.SetActive(false);
    }
}
