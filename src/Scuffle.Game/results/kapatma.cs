#pragma warning disable CS8981 // the results scene keeps the game's own lower-case names
using System.Collections;
using Scuffle.Engine;

namespace Scuffle.Game;

/// <summary>A panel that hides itself <see cref="speed"/> seconds of real time after it shows, paused game or not.</summary>
public sealed class kapatma : Behaviour
{
    /// <summary>Seconds of real time on show.</summary>
    public float speed = 2f;

    protected override void OnEnable() => StartCoroutine(Close());

    private IEnumerator Close()
    {
        yield return new WaitForSecondsRealtime(speed);
        GameObject.SetActive(false);
    }
}
