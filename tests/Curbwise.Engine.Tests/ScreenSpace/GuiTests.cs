/*
 * Checks the matrix and tint that Gui hands to its backend. A recording backend is registered as
 * the runtime's IGuiBackend, a small behaviour draws from OnGui while frames run, and the test
 * then reads the recorded calls. Gui keeps its matrix and colour in static state, so the tests
 * also cover how that state is reset between frames and how turns combine.
 */
using System.Numerics;
using Curbwise.Engine.Mathematics;
using Curbwise.Engine.Rendering;
using Curbwise.Engine.ScreenSpace;

namespace Curbwise.Engine.Tests.ScreenSpace;

public class GuiTests
{
    /// <summary>
    /// Keeps texture draws in call order, so a test can pick them out by index; text draws are
    /// dropped.
    /// </summary>
    private sealed class RecordingBackend : IGuiBackend
    {
        public List<(RectF Rect, Matrix3x2 Matrix, Color Tint)> Textures { get; } = [];

        public void DrawTexture(RectF rect, Texture texture, Color tint, Matrix3x2 matrix) => Textures.Add((rect, matrix, tint));

        public void DrawText(RectF rect, string text, GuiStyle style, Color color, Matrix3x2 matrix) { }
    }

    private sealed class TurnedPicture : Behaviour
    {
        public static readonly Texture Picture = Texture.Solid("p", 2, 2, Color.White);

        protected internal override void OnGui()
        {
            // Drawn before the matrix and colour are changed, so it would show anything left over
            // from the previous frame.
            Gui.DrawTexture(new RectF(0, 0, 10, 10), Picture);
            Gui.RotateAroundPivot(90f, new Vector2(100, 100));
            Gui.Color = Color.Red;
            Gui.DrawTexture(new RectF(100, 100, 10, 10), Picture);
        }
    }

    [Fact]
    public void RotationTurnsClockwiseAboutThePivotAndResetsEveryFrame()
    {
        using var fx = new GameFixture();
        var backend = new RecordingBackend();
        fx.Runtime.RegisterService<IGuiBackend>(backend);
        new GameObject("gui").AddComponent<TurnedPicture>();
        // Two frames of two draws each: entries 2 and 3 come from the second frame, the first in
        // which leftover state could show.
        fx.Frames(2);
        Assert.Equal(4, backend.Textures.Count);
        (RectF _, Matrix3x2 plain, Color plainTint) = backend.Textures[2];
        (RectF _, Matrix3x2 turned, Color tint) = backend.Textures[3];
        Assert.True(plain.IsIdentity, "the matrix starts every frame fresh");
        Assert.Equal(Color.White, plainTint);
        Assert.Equal(Color.Red, tint);
        Vector2 pivot = Vector2.Transform(new Vector2(100, 100), turned);
        Vector2 right = Vector2.Transform(new Vector2(110, 100), turned);
        Assert.True(Vector2.Distance(new Vector2(100, 100), pivot) < 1e-3f);
        // With y pointing down, a clockwise quarter turn takes the point right of the pivot below it.
        Assert.True(Vector2.Distance(new Vector2(100, 110), right) < 1e-3f, $"got {right}");
    }

    [Fact]
    public void ASecondTurnIsAboutItsPivotOnScreen()
    {
        using var fx = new GameFixture();
        Gui.Matrix = Matrix3x2.CreateTranslation(50, 0);
        Gui.RotateAroundPivot(180f, new Vector2(100, 100));
        // (40, 100) moves to (90, 100), then half a turn about (100, 100) takes it to (110, 100).
        Vector2 p = Vector2.Transform(new Vector2(40, 100), Gui.Matrix);
        // The matrix is static, so it is put back before the assertion; a failure would otherwise
        // leave it set for later tests.
        Gui.Matrix = Matrix3x2.Identity;
        Assert.True(Vector2.Distance(new Vector2(110, 100), p) < 1e-3f, $"got {p}");
    }
}
