/*
 * Fires a crate downwards at a floor and checks whether the impact breaks it. The single theory
 * builds its own small scene, gives the prop a durability factor and a speed, then reads the
 * result from the crate's renderer, its collider and the object it holds. The breaking speed
 * scales with the factor at 20 m/s per unit, so 0.2 gives 4 m/s and 2 gives 40 m/s.
 */
using Scuffle.Engine;
using Scuffle.Game;

namespace Scuffle.Game.Tests.Arena;

public class FirlatianObjeTests
{
    [Theory]
    [InlineData(1f, 6f, false)]  // survives up to 20 m/s
    [InlineData(0.2f, 6f, true)] // a thrown prop breaks above 4 m/s
    [InlineData(0.2f, 3f, false)]
    [InlineData(2f, 39f, false)] // twice as tough: survives up to 40 m/s
    [InlineData(2f, 41f, true)]
    public void A_prop_breaks_on_a_hit_faster_than_its_durability_allows(float durability, float speed, bool breaks)
    {
        var host = new HeadlessHost();
        FirlatianObje prop = null!;
        GameObject inside = null!;
        host.Load(_ =>
        {
            var floor = new GameObject("Floor");
            floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
            floor.Transform.LocalScale = new Vector3(10f, 1f, 10f);
            floor.AddComponent<BoxCollider>();

            var crate = new GameObject("Crate");
            crate.Transform.Position = new Vector3(0f, 0.4f, 0f);
            crate.Transform.LocalScale = new Vector3(0.5f);
            crate.AddComponent<Rigidbody>().Mass = 3f;
            crate.AddComponent<BoxCollider>();
            crate.AddComponent<MeshRenderer>();
            inside = new GameObject("Contents");
            // Starts inactive, so finding it active afterwards can only mean that the break
            // released it.
            inside.SetActive(false);
            prop = crate.AddComponent<FirlatianObje>();
            prop.icObjeler = [inside];
            prop.dayaniklilikcarpani = durability;
        });
        // Set after loading, so the crate starts its short fall at the tested speed and gravity
        // adds little before impact. That keeps 39 m/s under the limit of 40.
        prop.GetComponent<Rigidbody>()!.Velocity = new Vector3(0f, -speed, 0f);
        host.RunSeconds(0.5f);

        Assert.Equal(breaks, inside.ActiveSelf);
        Assert.Equal(!breaks, prop.GetComponent<MeshRenderer>()!.Enabled);
        Assert.Equal(!breaks, prop.GetComponent<BoxCollider>()!.Enabled);
    }
}
