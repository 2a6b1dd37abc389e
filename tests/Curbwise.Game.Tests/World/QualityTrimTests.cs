/*
 * Checks components that cut scenery down to the chosen quality, the loaded car or what the camera
 * sees. Most tests go through a generic helper that sets the global quality, builds a prop with
 * one component and runs a frame, after which the test reads what was destroyed or which material
 * remains. The view tests build their own scene with a camera facing the target, then turn the
 * camera round and step frames. Global settings must be in place before the build, because the
 * components act on them as soon as frames run.
 */
using System.Numerics;
using Curbwise.Engine;
using Curbwise.Engine.Physics;
using Curbwise.Engine.Rendering;
using Curbwise.Game.State;
using Curbwise.Game.World;

namespace Curbwise.Game.Tests.World;

public sealed class QualityTrimTests : IDisposable
{
    private readonly GameFixture _game = new();

    public void Dispose() => _game.Dispose();

    private T Add<T>(int quality, Action<GameObject, T>? fill = null) where T : Behaviour, new()
    {
        // Set before the build, so the component can never act on a value left by an earlier case.
        GlobalInit.Setting.Quality = quality;
        T c = _game.Runtime.Build(() =>
        {
            var go = new GameObject("prop");
            go.AddComponent<MeshRenderer>();
            T t = go.AddComponent<T>();
            // Runs within the build, so the fields are filled before the frame in which the
            // component does its work.
            fill?.Invoke(go, t);
            return t;
        });
        _game.Frames(1);
        return c;
    }

    /// <summary>
    /// A mark removes the object at its own level and below: Normal goes at 0 and 1 but stays at 2,
    /// and High still goes at 2. Never keeps it even at 0.
    /// </summary>
    [Theory]
    [InlineData(DisableAtQuality.Normal, 0, false)]
    [InlineData(DisableAtQuality.Normal, 1, false)]
    [InlineData(DisableAtQuality.Normal, 2, true)]
    [InlineData(DisableAtQuality.Normal, 3, true)]
    [InlineData(DisableAtQuality.Never, 0, true)]
    [InlineData(DisableAtQuality.High, 2, false)]
    [InlineData(DisableAtQuality.High, 3, true)]
    public void An_object_marked_for_a_quality_goes_at_and_below_it(DisableAtQuality mark, int quality, bool stays)
    {
        DisableAtQualityState d = Add<DisableAtQualityState>(quality, (_, c) => c.disableAtQuality = mark);
        Assert.Equal(stays, !d.GameObject.IsDestroyed);
        // The whole message is compared, so its wording and spelling must be the same in the
        // component and here.
        if (!stays)
            Assert.Contains(_game.LogLines, l => l.Message == $"[DisableAtQualityState]: 'prop' destoryed due quality '{mark}'");
    }

    /// <summary>
    /// The decal needs quality 1 and the shadow quality 2, where the high material also starts. An
    /// unknown quality such as 5 loses both and gets no material at all, which the check reads as
    /// "none".
    /// </summary>
    [Theory]
    [InlineData(0, false, false, "low")]
    [InlineData(1, true, false, "low")]
    [InlineData(2, true, true, "high")]
    [InlineData(3, true, true, "high")]
    [InlineData(5, false, false, "none")]
    public void A_shadowed_prop_keeps_its_decal_and_shadow_by_quality(int quality, bool decal, bool shadow, string material)
    {
        var low = new Material("low");
        var high = new Material("high");
        AdvancedShadow a = Add<AdvancedShadow>(quality, (go, c) =>
        {
            c.AmbientOcclusion = new GameObject("ao", go.Transform);
            c.Shadow = new GameObject("shadow", go.Transform);
            c.LightDirection = 30f;
            c.MatLow = low;
            c.MatHigh = high;
        });
        Assert.Equal(decal, !a.AmbientOcclusion!.IsDestroyed);
        Assert.Equal(shadow, !a.Shadow!.IsDestroyed);
        Assert.Equal(material, a.GetComponent<MeshRenderer>()!.SharedMaterial?.Name ?? "none");
        Assert.Equal(!shadow, a.IsDestroyed); // the component stays only where a knock can still take the shadow
        // The light direction becomes the shadow's yaw in degrees.
        if (shadow)
            Assert.Equal(30f, a.Shadow.Transform.EulerAngles.Y, 2);
    }

    /// <summary>
    /// The loaded car is a number while the list holds names, so the component has to translate one
    /// into the other. Number 1 matches "Compact", 2 matches neither name and 5 matches one of the
    /// two. An empty list removes nothing.
    /// </summary>
    [Theory]
    [InlineData(1, new string[0], false)]
    [InlineData(1, new[] { "Compact" }, true)]
    [InlineData(2, new[] { "Compact", "Villain" }, false)]
    [InlineData(5, new[] { "Compact", "Villain" }, true)]
    public void An_object_listed_for_the_loaded_car_goes(int loadCar, string[] names, bool gone)
    {
        GlobalInit.GameState.LoadCar = loadCar;
        // The quality of 1 is passed only because the helper needs one; the cases differ by car
        // alone.
        DisableOnCarId d = Add<DisableOnCarId>(1, (_, c) => c.CarNames = [.. names]);
        Assert.Equal(gone, d.GameObject.IsDestroyed);
    }

    /// <summary>
    /// Quality 2 takes the medium material here, while the shadowed prop above already takes its
    /// high one.
    /// </summary>
    [Theory]
    [InlineData(0, "low")]
    [InlineData(1, "low")]
    [InlineData(2, "med")]
    [InlineData(3, "high")]
    public void A_wheel_model_takes_the_material_of_the_quality(int quality, string material)
    {
        WheelMaterials w = Add<WheelMaterials>(quality, (go, c) =>
        {
            c.model = go.GetComponent<MeshRenderer>();
            c.MatLow = new Material("low");
            c.MatMed = new Material("med");
            c.MatHigh = new Material("high");
        });
        Assert.Equal(material, w.model!.SharedMaterial!.Name);
        // The references are dropped after the choice, so the component does not keep the unused
        // materials alive. Code that runs later must read the model's material and not these
        // fields.
        Assert.Null(w.MatLow);
        Assert.Null(w.MatHigh);
    }

    [Fact]
    public void A_wheel_told_not_to_apply_keeps_its_model_material()
    {
        var own = new Material("own");
        WheelMaterials w = Add<WheelMaterials>(3, (go, c) =>
        {
            c.model = go.GetComponent<MeshRenderer>();
            c.model!.SharedMaterial = own;
            c.MatHigh = new Material("high");
            // At quality 3 with a high material set, the model would otherwise be given that one,
            // so keeping its own shows that the flag works.
            c.doNotApplyMats = true;
        });
        Assert.Same(own, w.model!.SharedMaterial);
    }

    [Theory]
    [InlineData(0, "Curbwise/Diffuse")]
    [InlineData(1, "Curbwise/Diffuse")]
    [InlineData(2, "Curbwise/Lit")]
    [InlineData(3, "Curbwise/Lit")]
    public void Materials_change_shader_half_a_second_after_the_start_not_at_once(int quality, string shader)
    {
        var paint = new Material("paint", Shader.Transparent);
        var glass = new Material("glass", Shader.Transparent);
        ShaderChange c = Add<ShaderChange>(quality, (_, s) => s.rend = [paint, glass]);
        Assert.False(c.IsDestroyed);
        // One frame of 1/60 s has run; the switch is due at 0.5 s.
        _game.Frames(27);
        // With the helper's frame, 28 frames or about 0.467 s have run, just short of the switch.
        Assert.Same(Shader.Transparent, paint.Shader);
        // Brings the total to 31 frames, about 0.517 s, just past it. Changing the delay means
        // changing both frame counts.
        _game.Frames(3);
        Assert.Equal(shader, paint.Shader.Name);
        Assert.Equal(shader, glass.Shader.Name);
    }

    /// <summary>A renderer in front of a camera, and a way to turn the camera away.</summary>
    private (Camera Cam, MeshRenderer Renderer) Seen(GameObject target)
    {
        // The target must already carry a MeshRenderer. The new camera stays at the origin looking
        // along +Z, with the target 10 m ahead, so a half turn puts the target behind it.
        MeshRenderer r = target.GetComponent<MeshRenderer>()!;
        var b = new MeshBuilder();
        b.Box(Vector3.Zero, Vector3.One);
        r.Mesh = b.ToMesh("cube");
        target.Transform.Position = new Vector3(0f, 0f, 10f);
        var cam = new GameObject("cam").AddComponent<Camera>();
        return (cam, r);
    }

    [Fact]
    public void A_loose_pole_switches_off_once_out_of_view()
    {
        // Assigned inside the build callback, which has run by the time Build returns.
        DisableDirek d = null!;
        Camera cam = null!;
        _game.Runtime.Build(() =>
        {
            var go = new GameObject("pole");
            go.AddComponent<MeshRenderer>();
            cam = Seen(go).Cam;
            d = go.AddComponent<DisableDirek>();
        });
        // Stays in view for three frames first, to show that the pole does not switch off merely
        // because it has started.
        _game.Frames(3);
        Assert.True(d.GameObject.ActiveSelf);
        cam.Transform.Rotation = Engine.Mathematics.Quat.Euler(0f, 180f, 0f);
        _game.Frames(2);
        Assert.False(d.GameObject.ActiveSelf);
    }

    /// <summary>
    /// The component sits on the model, which has the renderer, but steers the body on its parent.
    /// The second case adds that body only after the component's first frame, so a single look-up
    /// at the start would miss it.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_parent_body_smooths_only_while_seen(bool bodyAddedAfterStart)
    {
        Camera cam = null!;
        GameObject parent = null!;
        _game.Runtime.Build(() =>
        {
            parent = new GameObject("traffic_car");
            if (!bodyAddedAfterStart)
                parent.AddComponent<Rigidbody>().IsKinematic = true;
            var model = new GameObject("model", parent.Transform);
            model.AddComponent<MeshRenderer>();
            cam = Seen(model).Cam;
            model.AddComponent<LodCheck_Rigidboty>();
        });
        _game.Frames(1);
        // A gate's hinge body comes in the gate's own start, which may run after the model's.
        if (bodyAddedAfterStart)
            parent.AddComponent<Rigidbody>().IsKinematic = true;
        Rigidbody body = parent.GetComponent<Rigidbody>()!;
        _game.Frames(2);
        // Skipped for a late body, since the model was in view before there was a body to set. The
        // turn away and back below covers that case.
        if (!bodyAddedAfterStart)
            Assert.Equal(RigidbodyInterpolation.Interpolate, body.Interpolation);
        cam.Transform.Rotation = Engine.Mathematics.Quat.Euler(0f, 180f, 0f);
        _game.Frames(2);
        Assert.Equal(RigidbodyInterpolation.None, body.Interpolation);
        cam.Transform.Rotation = Quaternion.Identity;
        _game.Frames(2);
        // Coming back into view must restore smoothing, so the switch works both ways and not just
        // once.
        Assert.Equal(RigidbodyInterpolation.Interpolate, body.Interpolation);
    }
}
