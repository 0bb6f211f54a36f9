using System.Collections;
using Scuffle.Engine;

namespace Scuffle.Game;

/// <summary>Removes its object <see cref="yokolmazaman"/> seconds after it is enabled, in real time when <see cref="IgnoreTimeScale"/> is set.</summary>
public sealed class YokEt : Behaviour
{
    public float yokolmazaman = 0.75f;
    public bool IgnoreTimeScale;

    protected override void OnEnable()
    {
        if (IgnoreTimeScale) StartSequence(GercekZamanlaYokEt());
        else GameObject.Destroy(GameObject, yokolmazaman);
    }

    private IEnumerator GercekZamanlaYokEt()
    {
        yield return new WaitForSecondsRealtime(yokolmazaman);
        GameObject.Destroy(GameObject);
    }
}
