using Curbwise.Engine;
using Curbwise.Engine.Mathematics;
using Curbwise.Game.State;

namespace Curbwise.Game.Menu;

/// <summary>The menus' language choice: stored at once, every text of the scene shown in it, its label marked.</summary>
public static class MenuLanguage
{
    public static void Choose(string language, MenuTextButton[] labels)
    {
        GlobalInit.Setting.SysLang = language;
        var buttons = new List<MenuTextButton>();
        GameObject.FindObjectsOfType(buttons);
        foreach (MenuTextButton b in buttons)
            b.ApplyLanguage(language);
        Mark(labels);
        Runtime.Current.Events.Emit("language", "value", language);
    }

    public static readonly Color Current = new(1f, 0.84f, 0.38f);
    public static readonly Color Other = new(0.6f, 0.63f, 0.7f);

    /// <summary>The label of the language in use is drawn in the accent colour, the other three in a quiet grey.</summary>
    public static void Mark(MenuTextButton[] labels)
    {
        string current = GlobalInit.Setting.SysLang.Length > 0 ? GlobalInit.Setting.SysLang : SystemLanguage.Turkish;
        for (int i = 0; i < labels.Length && i < SystemLanguage.Values.Count; i++)
        {
            MenuTextButton b = labels[i];
            b.fonts.CustomColor = SystemLanguage.Values[i] == current ? Current : Other;
            if (b.button is { } text && text.Color.A > 0f)
                text.Color = b.fonts.CustomColor.WithAlpha(text.Color.A);
        }
    }
}
