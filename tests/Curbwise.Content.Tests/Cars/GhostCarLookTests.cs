/*
 * Checks the colour of the ghost car's material before and after MakeSolid and FadeNear. Each test
 * builds its own ghost inside a GameFixture, and Cars supplies the look names that the per-car
 * tests here and in CarModelTests run over.
 */
using Curbwise.Content.Cars;
using Curbwise.Engine;
using Curbwise.Engine.Mathematics;
using Curbwise.Engine.Rendering;
using Curbwise.Game.Replay;
using Curbwise.Testing;

namespace Curbwise.Content.Tests.Cars;

/// <summary>The ghost's see-through pale blue while it races, and the car's own paint when a replay makes it solid.</summary>
public sealed class GhostCarLookTests
{
    public static TheoryData<string> Cars
    {
        get
        {
            var data = new TheoryData<string>();
            foreach (PlayerCarDefinition car in PlayerCars.All)
                data.Add(car.Look.Name);
            return data;
        }
    }

    [Theory]
    [MemberData(nameof(Cars))]
    public void A_ghost_is_see_through_and_a_replay_shows_the_car_in_its_own_paint(string name)
    {
        using var fx = new GameFixture();
        GameObject built = GhostCarBuilder.Build(PlayerCars.All.First(c => c.Look.Name == name).Look);
        GhostCar ghost = built.GetComponent<GhostCar>()!;
        Material body = built.Transform.Find("Body")!.GameObject.GetComponent<MeshRenderer>()!.SharedMaterial!;
        Assert.InRange(body.Color.A, 0.2f, 0.6f);

        ghost.MakeSolid();

        // White leaves the body's and the tyres' vertex colours as the player's car shows them.
        Assert.Equal(Color.White, body.Color);
        // Body and glass are one material, so a change made through either shows on both.
        Assert.Same(ghost.glass, body);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(GhostCar.FadeFrom, 0f)]
    [InlineData(3.5f, 0.5f)]
    [InlineData(GhostCar.FadeTo, 1f)]
    [InlineData(30f, 1f)]
    public void A_ghost_over_the_players_car_fades_out_and_shows_again_clear_of_it(float metres, float shown)
    {
        using var fx = new GameFixture();
        GameObject built = GhostCarBuilder.Build(PlayerCars.All[0].Look);
        GhostCar ghost = built.GetComponent<GhostCar>()!;
        // Read before the first FadeNear, because the expected values are shares of this alpha: at
        // 3.5 m half of it is left.
        float clear = ghost.glass!.Color.A;
        built.Transform.Position = new System.Numerics.Vector3(10f, 0f, 20f);

        ghost.FadeNear(new System.Numerics.Vector3(10f + metres, 0f, 20f));

        Assert.Equal(clear * shown, ghost.glass.Color.A, 4);
        // Now 50 m away, the ghost must regain its full alpha even from 0, so the fade cannot be a
        // factor multiplied onto the current alpha.
        ghost.FadeNear(new System.Numerics.Vector3(60f, 0f, 20f));
        Assert.Equal(clear, ghost.glass.Color.A, 4);
    }
}
