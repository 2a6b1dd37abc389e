/*
 * Checks how tone areas classify a point and how the tone control turns the result into material
 * values. The theories call ToneRules directly; the other tests build areas and a control, write
 * the car and eye positions into GlobalInit and step frames. The car's position decides the shine
 * of paint and wheels, while the eye's position decides the tint of the overlay. Quality and both
 * positions are shared global state, so a test sets what it depends on before stepping.
 */
using System.Numerics;
using Curbwise.Engine;
using Curbwise.Engine.Mathematics;
using Curbwise.Engine.Rendering;
using Curbwise.Game.State;
using Curbwise.Game.World.Tone;

namespace Curbwise.Game.Tests.World;

public sealed class ToneAreaTests : IDisposable
{
    private readonly GameFixture _fx = new();

    /// <summary>
    /// Quality 3 keeps areas and control alive; one test lowers it to 2. As the setting is global,
    /// it is set again for each test.
    /// </summary>
    public ToneAreaTests() => GlobalInit.Setting.Quality = 3;

    public void Dispose() => _fx.Dispose();

    /// <summary>
    /// A 10 by 4 area reaches 5 along x and 2 along z from its centre, and both limits are
    /// inclusive.
    /// </summary>
    [Theory]
    [InlineData(5f, 0f, true)] // on the edge
    [InlineData(5.01f, 0f, false)]
    [InlineData(-5f, 2f, true)]
    [InlineData(0f, 2.01f, false)]
    public void A_point_on_the_edge_of_an_area_is_inside(float x, float z, bool inside) =>
        Assert.Equal(inside, ToneRules.InRect(Vector2.Zero, new Vector2(10f, 4f), new Vector2(x, z)));

    /// <summary>
    /// Depth 0 means no height limit. A positive depth needs height &gt;= depth and a negative one
    /// height &lt;= depth, so -0.9 fails against -1.
    /// </summary>
    [Theory]
    [InlineData(0f, -3f, true)]
    [InlineData(2f, 1.9f, false)]
    [InlineData(2f, 2f, true)]
    [InlineData(-1f, -1f, true)]
    [InlineData(-1f, -0.9f, false)]
    public void Height_limits_apply_above_a_positive_depth_and_below_a_negative_one(float depth, float height, bool applies) =>
        Assert.Equal(applies, ToneRules.HeightApplies(depth, height));

    [Fact]
    public void A_point_in_an_area_with_sub_areas_takes_the_first_sub_area_holding_it_or_the_areas_own_tone()
    {
        sToneArea area = Area(Vector3.Zero, new Vector2(20f, 20f), ToneStages.HalfTone, a =>
        {
            // Spans 3 to 7 on both axes and lies wholly within the next one, which spans 1 to 9.
            // The point (5, 5) is in both and shows that list order decides; (8, 8) is only in the
            // second.
            a.SubArea.Add(new SubAreaData { Origin = new Vector2(5f, 5f), Dimension = new Vector2(4f, 4f), ZoneState = ToneStages.Dark });
            a.SubArea.Add(new SubAreaData { Origin = new Vector2(5f, 5f), Dimension = new Vector2(8f, 8f), ZoneState = ToneStages.Bright });
        });
        _fx.Frames(1);
        Assert.Equal(ToneRunningMode.sub2d, area.runningMode);
        // Contains also writes the tone it finds to ZoneState, so each call must be followed by
        // its own check.
        Assert.True(area.Contains(new Vector2(5f, 5f), 0f));
        Assert.Equal(ToneStages.Dark, area.ZoneState);
        Assert.True(area.Contains(new Vector2(8f, 8f), 0f));
        Assert.Equal(ToneStages.Bright, area.ZoneState);
        Assert.True(area.Contains(new Vector2(-8f, 0f), 0f));
        // The previous hit left Bright in ZoneState, so getting HalfTone back shows that the area
        // keeps its own tone apart from the last result.
        Assert.Equal(ToneStages.HalfTone, area.ZoneState);
        Assert.False(area.Contains(new Vector2(30f, 0f), 0f));
        Assert.Equal(ToneStages.HalfTone, area.ZoneState); // a miss leaves the tone alone
    }

    [Fact]
    public void Overlapping_areas_are_decided_by_the_later_one_and_the_car_fades_to_the_dark_shine()
    {
        // Build order matters: the point (1, 1) lies in both areas and the one built second wins.
        Area(Vector3.Zero, new Vector2(40f, 40f), ToneStages.Bright);
        Area(Vector3.Zero, new Vector2(10f, 10f), ToneStages.Dark);
        (sToneControl tone, Material paint, Material wheels, Material overlay) = Control(passThru: false);
        GlobalInit.ActorPosition3D = new Vector3(1f, 0f, 1f);
        GlobalInit.EyePosition3D = new Vector3(1f, 3f, 1f);
        _fx.Frames(2);
        Assert.Equal(ToneStages.Dark, tone.TargetActorState);
        Assert.Equal(ToneStages.Dark, tone.TargetViewState);
        _fx.Frames(120);
        // Exact equality works because the fade snaps to its target once it is near. The wheels
        // settle at twice the paint's shine, 2 * 0.65 = 1.3.
        Assert.Equal(0.65f, paint.GetFloat(Shader.IntensityProperty));
        Assert.Equal(1.3f, wheels.GetFloat(Shader.IntensityProperty));
        Color tint = overlay.GetColor(Shader.TintColorProperty);
        Assert.Equal(tone.DaylightShadow.B, tint.B, 2); // the view fades slowly towards the shade's tint
        Assert.Equal(tone.DaylightShadow.A, tint.A, 2);
        // Outside the small area's 5 m half width but within the large one's 20 m, so the car
        // alone turns bright. The eye position stays in the dark.
        GlobalInit.ActorPosition3D = new Vector3(15f, 0f, 0f);
        _fx.Frames(120);
        Assert.Equal(1.25f, paint.GetFloat(Shader.IntensityProperty));
    }

    [Fact]
    public void With_pass_through_the_car_settles_at_its_own_shine()
    {
        Area(Vector3.Zero, new Vector2(10f, 10f), ToneStages.Dark);
        (sToneControl _, Material paint, Material _, Material _) = Control(passThru: true);
        GlobalInit.ActorPosition3D = Vector3.Zero;
        _fx.Frames(150);
        // The car stands in a dark area, yet its shine ends at 1 and not at the 0.65 used without
        // pass-through.
        Assert.Equal(1f, paint.GetFloat(Shader.IntensityProperty));
    }

    [Fact]
    public void An_area_with_a_height_limit_ignores_a_car_below_it()
    {
        sToneArea area = Area(Vector3.Zero, new Vector2(10f, 10f), ToneStages.Dark, a => a.Depth = 2f);
        // The area picks its running mode during a frame, from the depth set beforehand.
        _fx.Frames(1);
        Assert.Equal(ToneRunningMode.default25d, area.runningMode);
        Assert.False(area.Contains(Vector2.Zero, 1.9f));
        Assert.True(area.Contains(Vector2.Zero, 2f));
    }

    [Fact]
    public void Below_toning_quality_the_areas_and_the_control_remove_themselves()
    {
        GlobalInit.Setting.Quality = 2;
        sToneArea area = Area(Vector3.Zero, Vector2.One, ToneStages.Dark);
        (sToneControl tone, _, _, _) = Control(passThru: false);
        _fx.Frames(2);
        Assert.True(area.IsDestroyed);
        Assert.True(tone.IsDestroyed);
        // The control takes its overlay object with it.
        Assert.True(tone.myMesh!.IsDestroyed);
    }

    /// <summary>
    /// The gap of 0.02 is below 1/40 = 0.025, so the target itself is returned, with no rounding
    /// remainder.
    /// </summary>
    [Fact]
    public void Dark_shine_snaps_once_within_the_last_fortieth() =>
        Assert.Equal(0.65f, ToneRules.FadeShine(0.67f, 0.65f, 0.01f));

    /// <summary>
    /// The setup callback runs after size and tone are set and before any frame, so sub-areas and
    /// depth are in place when the area chooses its mode.
    /// </summary>
    private sToneArea Area(Vector3 at, Vector2 size, ToneStages tone, Action<sToneArea>? setup = null) => _fx.Runtime.Build(() =>
    {
        var go = new GameObject("tone");
        go.Transform.Position = at;
        sToneArea a = go.AddComponent<sToneArea>();
        a.Dimension = size;
        a.ZoneState = tone;
        setup?.Invoke(a);
        return a;
    });

    /// <summary>
    /// Returns the same material instances that the control is given, so a test can read what the
    /// control writes to them.
    /// </summary>
    private (sToneControl Tone, Material Paint, Material Wheels, Material Overlay) Control(bool passThru) => _fx.Runtime.Build(() =>
    {
        var paint = new Material("paint", Shader.Lit);
        var wheels = new Material("wheels", Shader.Lit);
        var overlay = new Material("overlay", Shader.UnlitTransparent);
        var mesh = new GameObject("overlay");
        var b = new MeshBuilder();
        b.Box(Vector3.Zero, Vector3.One);
        MeshRenderer.AddTo(mesh, b.ToMesh("overlay"), overlay).Enabled = false;
        sToneControl t = new GameObject("tone control").AddComponent<sToneControl>();
        t.passThru = passThru;
        t.carMat = paint;
        t.wheelMat = wheels;
        t.myMesh = mesh;
        // The two tints differ clearly in blue (0.2 against 0.4) and alpha (0.3 against 0.1), the
        // channels the fade test compares.
        t.DaylightShadow = new Color(0.1f, 0.1f, 0.2f, 0.3f);
        t.DaylightBright = new Color(0.6f, 0.55f, 0.4f, 0.1f);
        return (t, paint, wheels, overlay);
    });
}
