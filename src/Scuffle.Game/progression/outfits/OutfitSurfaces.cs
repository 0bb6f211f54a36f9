using Scuffle.Engine;

namespace Scuffle.Game;

/// <summary>The materials of the body surfaces: a white material over the surface's pattern, a little shine on the smooth ones.</summary>
public static class OutfitSurfaces
{
    public static Material Create(BodySurface surface)
    {
        OutfitTextures.Register();
        return new Material(Color.White)
        {
            Texture = OutfitTextures.NameOf(surface),
            Glossiness = surface switch
            {
                BodySurface.robot or BodySurface.jacket or BodySurface.space => 0.6f,
                BodySurface.marshmallow or BodySurface.snowMan or BodySurface.ninja => 0.05f,
                _ => 0.25f,
            },
        };
    }

    /// <summary>A body-colour material (what every outfit's colour is written into).</summary>
    public static Material BodyColour(Color colour) => new(colour) { Glossiness = 0.25f };
}
