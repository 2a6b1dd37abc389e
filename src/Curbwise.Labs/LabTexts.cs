using System.Numerics;
using Curbwise.Engine;
using Curbwise.Engine.ScreenSpace;

namespace Curbwise.Labs;

/// <summary>The labs' screen texts: a named object at a screen position, drawn in a built-in font.</summary>
internal static class LabTexts
{
    public static ScreenText Add(string name, Vector3 position, TextAnchor anchor, int size, bool bold = false, string text = "")
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        ScreenText t = go.AddComponent<ScreenText>();
        t.Font = Fonts.Get(bold, size);
        t.Anchor = anchor;
        t.Text = text;
        return t;
    }
}
