using System.Numerics;
using Curbwise.Engine;
using Curbwise.Engine.Mathematics;
using Curbwise.Engine.ScreenSpace;
using Curbwise.Engine.Vehicles;
using Curbwise.Game.Car;
using Curbwise.Game.Mission;

namespace Curbwise.Labs;

/// <summary>The car lab's status line: car, gear, speed, lives and camera view, and the keys.</summary>
public sealed class CarLabReadout : Behaviour
{
    private static readonly string[] GearNames = ["R", "N", "1", "2", "3", "4", "5", "6"];

    public string carName = "";

    private ScreenText? _text;
    private Drivetrain? _drivetrain;
    private LevelController? _level;
    private CameraController? _camera;
    private (int Gear, int Kmh, int Lives, int View) _shown = (-1, -1, -1, -1);

    public static CarLabReadout Build(string carName)
    {
        var go = new GameObject("CarLabReadout");
        go.Transform.Position = new Vector3(0.01f, 0.985f, 10f);
        ScreenText text = go.AddComponent<ScreenText>();
        text.FontSize = 18;
        text.Color = Color.White;
        var help = new GameObject("CarLabKeys");
        help.Transform.Position = new Vector3(0.01f, 0.945f, 10f);
        ScreenText keys = help.AddComponent<ScreenText>();
        keys.FontSize = 14;
        keys.Color = new Color(1f, 1f, 1f, 0.85f);
        keys.Text = "W/S pedals (S reverses once stopped) · Space brake · A/D steer · C camera · R reset · T top view · mouse on the HUD";
        CarLabReadout r = go.AddComponent<CarLabReadout>();
        r.carName = carName;
        return r;
    }

    protected override void Start()
    {
        _text = GetComponent<ScreenText>();
        _level = LevelController.Find();
        _camera = GameObject.Find(CameraController.ObjectName)?.GetComponent<CameraController>();
    }

    protected override void Update()
    {
        _drivetrain ??= GameObject.Find(NewGear.CarName)?.GetComponent<Drivetrain>();
        if (_text is null || _drivetrain is null)
            return;
        int view = _camera is null ? 0 : _camera.switchToStatic ? 3 : _camera.topView ? 1 : _camera.InteriorView ? 2 : 0;
        var now = (_drivetrain.gear, (int)MathF.Round(_drivetrain.speed * 3.6f), _level?.lifes ?? 0, view);
        if (now == _shown)
            return;
        _shown = now;
        string viewName = view switch { 1 => "top view", 2 => "interior", 3 => "camera point", _ => "follow" };
        string gear = now.Item1 >= 0 && now.Item1 < GearNames.Length ? GearNames[now.Item1] : "?";
        _text.Text = $"{carName}   gear {gear}   {now.Item2} km/h   lives {now.Item3}   view: {viewName}";
    }
}
