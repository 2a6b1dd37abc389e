using Curbwise.Engine;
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

    /// <summary>The label of the language in use is drawn bright, the other three dimmed.</summary>
    public static void Mark(MenuTextButton[] labels)
    {
        string current = GlobalInit.Setting.SysLang.Length > 0 ? GlobalInit.Setting.SysLang : SystemLanguage.Turkish;
        for (int i = 0; i < labels.Length && i < SystemLanguage.Values.Count; i++)
        {
            MenuTextButton b = labels[i];
            b.fonts.CustomColor = b.fonts.CustomColor.WithAlpha(SystemLanguage.Values[i] == current ? 1f : 0.55f);
            if (b.button is { } text && text.Color.A > 0f)
                text.Color = b.fonts.CustomColor;
        }
    }
}
