using System.Numerics;
using Curbwise.Engine;
using Curbwise.Engine.Mathematics;
using Curbwise.Engine.Rendering;
using Curbwise.Engine.ScreenSpace;

namespace Curbwise.Content.Tests.Layout;

/// <summary>Keeps what the immediate GUI drew in the last frame, so a layout check can see it beside the screen elements.</summary>
internal sealed class GuiRecorder : IGuiBackend
{
    /// <summary>One GUI call: a label (text and style) or a picture, its rectangle in pixels from the top left.</summary>
    public readonly record struct Draw(RectF Rect, string? Text, GuiStyle? Style, Texture? Texture);

    private readonly List<Draw> _draws = [];
    private int _frame = -1;

    /// <summary>What the GUI drew in the frame that ran last (nothing when it drew nothing in it).</summary>
    public IReadOnlyList<Draw> LastFrame => _frame == Time.FrameCount ? _draws : [];

    public void DrawTexture(RectF rect, Texture texture, Color tint, Matrix3x2 matrix) => Note(new Draw(rect, null, null, texture));

    public void DrawText(RectF rect, string text, GuiStyle style, Color color, Matrix3x2 matrix) => Note(new Draw(rect, text, style, null));

    private void Note(Draw draw)
    {
        if (_frame != Time.FrameCount)
        {
            _draws.Clear();
            _frame = Time.FrameCount;
        }
        _draws.Add(draw);
    }
}
