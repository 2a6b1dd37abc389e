/*
 * Builds a fixed set of animated screen elements once, in the constructor, then repeats the same
 * work on them every frame. The elements are created inside the runtime's Build callback, which
 * also collects the texts in a list that Frame walks later. Frame advances the runtime first and
 * only then queries the layer and the texts, discarding the answers because only their cost
 * matters. Dispose ends the runtime and its temporary data folder.
 */
using System.Numerics;
using Curbwise.Engine;
using Curbwise.Engine.Animation;
using Curbwise.Engine.Mathematics;
using Curbwise.Engine.Rendering;
using Curbwise.Engine.ScreenSpace;

namespace Curbwise.Bench;

/// <summary>
/// A busy menu's screen layer without a window: 150 pictures and 100 texts, each with a looping clip that moves,
/// stretches and tints it, a hit test at the pointer and every text's box measured each frame.
/// </summary>
public sealed class ScreenSpaceScenario : IFrameScenario
{
    private readonly Runtime _runtime;
    private readonly string _dataDir = Directory.CreateTempSubdirectory("curbwise-bench").FullName;
    private readonly List<ScreenText> _texts = [];
    private ScreenLayer? _layer;

    public ScreenSpaceScenario()
    {
        _runtime = new Runtime(new RuntimeOptions { DataFolder = _dataDir, ScreenWidth = 1280, ScreenHeight = 720 });
        _runtime.RegisterService<ITextMeasurer>(new EstimatedTextMeasurer());
        Texture picture = Texture.Solid("bench", 64, 64, Color.White);
        var clip = new AnimationClip("wobble") { WrapMode = WrapMode.PingPong, RelativePosition = true }
            .AddPositionKey(0f, Vector3.Zero).AddPositionKey(1f, new Vector3(0.05f, 0.02f, 1f))
            .AddScaleKey(0f, Vector3.One).AddScaleKey(1f, new Vector3(1.3f, 1.3f, 1f))
            .AddColorKey(0f, Color.NeutralTint).AddColorKey(1f, new Color(0.7f, 0.6f, 0.5f, 0.5f));
        _runtime.Build(() =>
        {
            for (int i = 0; i < 250; i++)
            {
                var go = new GameObject($"element{i}");
                // A grid of 25 columns and 10 rows in fractions of the screen, with seven depths:
                // element 37 lands at x 12/25 = 0.48, y 1/10 = 0.1, z 2. The inner i / 25 is an
                // integer division, which keeps a row level.
                go.Transform.Position = new Vector3((i % 25) / 25f, (i / 25) / 10f, i % 7);
                if (i < 150)
                {
                    ScreenTexture t = go.AddComponent<ScreenTexture>();
                    t.Texture = picture;
                    t.PixelInset = new RectF(-32, -32, 64, 64);
                }
                else
                {
                    ScreenText t = go.AddComponent<ScreenText>();
                    t.Text = $"Label {i}\nsecond line";
                    // Cycles through the enum values 0 to 8, starting at 6 for element 150.
                    t.Anchor = (TextAnchor)(i % 9);
                    _texts.Add(t);
                }
                Curbwise.Engine.Animation.Animation player = go.AddComponent<Curbwise.Engine.Animation.Animation>();
                player.AddClip(clip);
                player.PlayAutomatically = true;
            }
        });
    }

    public string Description => "150 screen textures and 100 texts with looping clips, one hit test, text boxes measured";

    public void Frame()
    {
        _runtime.Frame(1f / 60f);
        // Looked up after the first runtime frame, then kept for later ones.
        _layer ??= ScreenLayer.For(_runtime);
        // The centre of the 1280x720 screen set in the constructor.
        _layer.TopmostAt(new Vector2(640, 360), _runtime.Screen);
        for (int i = 0; i < _texts.Count; i++)
            _texts[i].GetScreenRect(_runtime.Screen);
    }

    public void Dispose()
    {
        // The runtime goes first, as the folder deleted next is its data folder.
        _runtime.Dispose();
        Directory.Delete(_dataDir, true);
    }
}
