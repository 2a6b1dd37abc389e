/*
 * Shows the driven car's state as one line of screen text, with a second, fixed line of key hints
 * below it. Build creates both objects and picks the words from the language setting at that
 * moment; Start then finds the level and the camera. Update gathers gear, speed, lives and view,
 * and calls Line only when one of them has changed.
 */
using System.Globalization;
using System.Numerics;
using Curbwise.Engine;
using Curbwise.Engine.Mathematics;
using Curbwise.Engine.ScreenSpace;
using Curbwise.Engine.Vehicles;
using Curbwise.Game.Car;
using Curbwise.Game.Mission;
using Curbwise.Game.State;

namespace Curbwise.Labs;

/// <summary>
/// The car lab's status line (car, gear, speed, lives, camera view) and its keys, in the interface
/// language, like the lab's HUD beside it.
/// </summary>
public sealed class CarLabReadout : Behaviour
{
    /// <summary>The lab's words in one language; gears by the drivetrain's number (reverse, neutral, first … sixth).</summary>
    public sealed record Words(string Gear, string[] Gears, string Speed, string Lives, string View, string[] Views, string Keys);

    /// <summary>
    /// These tables are read by position, so order matters: Gears[0] is reverse, making first gear
    /// Gears[2], and Views must keep the order 0 follow, 1 top, 2 interior, 3 camera point that
    /// Update computes.
    /// </summary>
    private static readonly Words English = new("gear", ["R", "N", "1st", "2nd", "3rd", "4th", "5th", "6th"], "km/h", "lives", "view",
        ["follow", "top view", "interior", "camera point"],
        "W/S pedals (S reverses once stopped), Shift for half · Space brake · A/D steer · C camera · R reset · T top view · mouse on the HUD");

    private static readonly Words Turkish = new("vites", ["G", "N", "1.", "2.", "3.", "4.", "5.", "6."], "km/sa", "can", "görünüm",
        ["takip", "üstten", "iç", "kamera noktası"],
        "W/S pedallar (durunca S geri vites) · Boşluk fren · A/D direksiyon · C kamera · R sıfırla · T üstten · fare HUD'da");

    private static readonly Words French = new("rapport", ["R", "N", "1re", "2e", "3e", "4e", "5e", "6e"], "km/h", "vies", "vue",
        ["suivi", "vue de dessus", "intérieur", "point de caméra"],
        "W/S pédales (S recule à l'arrêt) · Espace frein · A/D volant · C caméra · R réinitialiser · T vue de dessus · souris sur le HUD");

    private static readonly Words Russian = new("передача", ["R", "N", "1-я", "2-я", "3-я", "4-я", "5-я", "6-я"], "км/ч", "жизни", "вид",
        ["сзади", "сверху", "из салона", "точка камеры"],
        "W/S педали (S — назад после остановки) · Пробел тормоз · A/D руль · C камера · R сброс · T сверху · мышь на HUD");

    public string carName = "";

    private ScreenText? _text;
    private Drivetrain? _drivetrain;
    private LevelController? _level;
    private CameraController? _camera;
    private Words _words = English;
    /// <summary>
    /// The last values written to the text. A view is never -1, so the first comparison in Update
    /// cannot match and the line is written at once.
    /// </summary>
    private (int Gear, int Kmh, int Lives, int View) _shown = (-1, -1, -1, -1);

    /// <summary>The words for an interface language ("English" holds the built-in Turkish, "German" the English).</summary>
    public static Words For(string language) => language switch
    {
        "German" => English,
        "French" => French,
        "Russian" => Russian,
        _ => Turkish,
    };

    /// <summary>The status line for a drivetrain gear number, speed, lives and camera view (0 follow … 3 camera point).</summary>
    public static string Line(Words w, string car, int gear, int kmh, int lives, int view)
    {
        // A gear without a name shows as "?" instead of failing the lookup, while an odd view is
        // clamped: 7 becomes 3, the camera point.
        string gearName = gear >= 0 && gear < w.Gears.Length ? w.Gears[gear] : "?";
        string viewName = w.Views[Math.Clamp(view, 0, w.Views.Length - 1)];
        return string.Create(CultureInfo.InvariantCulture,
            $"{car}   {w.Gear} {gearName}   {kmh} {w.Speed}   {w.Lives} {lives}   {w.View}: {viewName}");
    }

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
        CarLabReadout r = go.AddComponent<CarLabReadout>();
        r.carName = carName;
        r._words = For(GlobalInit.Setting.SysLang);
        keys.Text = r._words.Keys;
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
        // The car is looked for each frame until its drivetrain turns up, then kept; until then
        // nothing is written.
        _drivetrain ??= GameObject.Find(NewGear.CarName)?.GetComponent<Drivetrain>();
        if (_text is null || _drivetrain is null)
            return;
        // Order decides when several flags are set: the static camera beats the top view, which
        // beats the interior. No camera counts as follow.
        int view = _camera is null ? 0 : _camera.switchToStatic ? 3 : _camera.topView ? 1 : _camera.InteriorView ? 2 : 0;
        // Speed goes from m/s to whole km/h here, so the text changes only on visible steps: 13.9
        // m/s gives 50.04, shown as 50. Without a level, lives read 0.
        var now = (_drivetrain.gear, (int)MathF.Round(_drivetrain.speed * 3.6f), _level?.lifes ?? 0, view);
        if (now == _shown)
            return;
        _shown = now;
        _text.Text = Line(_words, carName, now.gear, now.Item2, now.Item3, now.view);
    }
}
