using Scuffle.Engine;

namespace Scuffle.Game;

/// <summary>The blast's flash: it swells to the pull radius and fades out in half a second.</summary>
public sealed class PatlamaGorunumu : Behaviour
{
    private const float Seconds = 0.5f;

    public Transform? flash;
    private float _age;

    protected override void Update()
    {
        if (flash == null) return;
        _age += Time.DeltaTime;
        float t = Math.Clamp(_age / Seconds, 0f, 1f);
        flash.LocalScale = new Vector3(0.5f + t * 6f);
        var r = flash.GameObject.GetComponent<MeshRenderer>();
        if (r != null) r.Material.Opacity = 0.8f * (1f - t);
        if (t >= 1f) flash.GameObject.SetActive(false);
    }
}
