using System.Numerics;
using Curbwise.Content.Cars;
using Curbwise.Content.Worlds;
using Curbwise.Engine;
using Curbwise.Engine.Mathematics;
using Curbwise.Engine.Rendering;
using Curbwise.Game.World.Parked;

namespace Curbwise.Content.Traffic;

/// <summary>
/// Parked cars of the five families in the three paints, standing on their four wheels: static scenery whose body
/// and wheels take their looks by quality, with the wheels rolled and the front ones turned a little at random.
/// </summary>
internal static class ParkedCars
{
    private static readonly Material Low = new("npc_body_low", Shader.Diffuse) { Color = Color.White };
    private static readonly Material Medium = new("npc_body_medium", Shader.Diffuse) { Color = Color.White };
    private static readonly Material High = Sheen("npc_body_high", 1.1f);
    /// <summary>The high body's colour texture: neutral, as the paint is in the model.</summary>
    private static readonly Texture HighColor = new("npc_high_color", 2, 2, [.. Enumerable.Repeat((byte)255, 16)]);
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<string, Mesh> Bodies = new();

    private static Material Sheen(string name, float intensity)
    {
        var m = new Material(name, Shader.Lit) { Color = Color.White };
        m.SetFloat(Shader.IntensityProperty, intensity);
        return m;
    }

    /// <summary>The <paramref name="index"/>th parked car of the town: family and paint go round in turn.</summary>
    public static GameObject Build(QualityTrims trims, Material town, int index, Vector3 at, float yaw)
    {
        PlayerCarDefinition spec = PlayerCars.All[index % PlayerCars.All.Count];
        (string variant, Color paint) = TrafficCars.Paints[index % TrafficCars.Paints.Length];
        CarLook look = spec.Look with { Paint = paint };
        var holder = new GameObject(variant);
        holder.Transform.SetPositionAndRotation(at, SceneParts.Yaw(yaw));
        var car = new GameObject("parked " + look.Name, holder.Transform);
        GameObject body = trims.Shaded(NpcStaticController.BodyName, BodyMesh(look), town, at + new Vector3(0f, look.WheelRadius, 0f), yaw, 1f,
            PropShade.ParkedCar, Low);
        body.Transform.SetParent(car.Transform, worldPositionStays: true);
        NpcStaticController npc = car.AddComponent<NpcStaticController>();
        (npc.BodyMatLow, npc.BodyMatMedium, npc.BodyMatHigh, npc.HighColor) = (Low, Medium, High, HighColor);
        (npc.wheels.MatLow, npc.wheels.MatMedium, npc.wheels.MatHigh) = PlayerCarBuilder.WheelLooks(look.Name);
        // Up to quality 1 the wheels are plain and dark anyway: their hub and spokes would be triangles for nothing.
        Mesh wheel = QualitySettings.Level <= 1 ? CarModelBuilder.PlainWheel(look) : CarModelBuilder.Wheel(look);
        float halfBase = look.WheelBase / 2f;
        npc.wheels.FrontLeft = Wheel(car, "wheel_FL", wheel, new Vector3(-look.HalfTrack, look.WheelRadius, halfBase));
        npc.wheels.FrontRight = Wheel(car, "wheel_FR", wheel, new Vector3(look.HalfTrack, look.WheelRadius, halfBase));
        npc.wheels.RearLeft = Wheel(car, "wheel_RL", wheel, new Vector3(-look.HalfTrack, look.WheelRadius, -halfBase));
        npc.wheels.RearRight = Wheel(car, "wheel_RR", wheel, new Vector3(look.HalfTrack, look.WheelRadius, -halfBase));
        npc.wheels.RndFwdRotation = true;
        npc.wheels.RndSteerAngle = true;
        npc.wheels.rndSteerDir = RndSteerDir.Randomize;
        npc.random = new Random(101 + index);
        return holder;
    }

    private static Mesh BodyMesh(CarLook look)
    {
        return Bodies.GetOrAdd(look.Name + look.Paint, _ => CarModelBuilder.Body(look, look.WheelRadius));
    }

    private static GameObject Wheel(GameObject car, string name, Mesh mesh, Vector3 at)
    {
        var go = new GameObject(name, car.Transform);
        go.Transform.LocalPosition = at;
        MeshRenderer.AddTo(go, mesh, null);
        return go;
    }
}
