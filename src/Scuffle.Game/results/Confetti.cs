using Scuffle.Engine;

namespace Scuffle.Game;

/// <summary>Confetti for the podium: two cannons either side of it firing paper bits of the game's colours up and over.</summary>
public static class Confetti
{
    private static readonly Color[] Colours =
    {
        Color.FromHex("#FF5C8A"), Color.FromHex("#FFD23F"), Color.FromHex("#4FC3F7"), Color.FromHex("#7CE07C"),
    };

    public static GameObject Build(Vector3 centre)
    {
        var root = new GameObject("Confetti");
        root.Transform.Position = centre;
        for (int side = -1; side <= 1; side += 2)
        {
            for (int c = 0; c < Colours.Length; c++)
            {
                var cannon = new GameObject("Cannon");
                cannon.Transform.SetParent(root.Transform, false);
                cannon.Transform.LocalPosition = new Vector3(side * 2.1f, 0.3f, 0.2f * c);
                // Tilted in towards the podium so the bits rain down over it.
                cannon.Transform.LocalRotation = Rotations.Euler(0f, 0f, side * -22f);
                var bits = cannon.AddComponent<ParticleEffect>();
                bits.RenderMode = ParticleRenderMode.Mesh;
                bits.ParticleShape = PrimitiveShape.Box;
                bits.StartColor = Colours[c];
                bits.EndColor = Colours[(c + 1) % Colours.Length];
                bits.StartSize = 0.09f;
                bits.EndSizeFactor = 0.8f;
                bits.StartSpeed = 6f;
                bits.Randomness = 0.5f;
                bits.EmissionRate = 16f;
                bits.StartLifetime = 2.4f;
                bits.SpreadAngle = 28f;
                bits.GravityModifier = 0.45f;
                bits.MaxParticles = 60;
            }
        }
        return root;
    }
}
