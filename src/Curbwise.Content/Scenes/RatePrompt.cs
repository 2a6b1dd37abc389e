/*
 * Builds the rating prompt's object tree and wires it to the components that run it. Build makes
 * three panels under one root, for the stars, the store invitation and the feedback note, and
 * stores their buttons in a RateGame. Each panel's texts also go, with its plate, to a ScreenFit.
 * The finished RateGame is handed to the menu and to a RateManager on the same root. Nothing here
 * reacts to input; the helpers only place and configure objects.
 */
using System.Numerics;
using Curbwise.Content.Art;
using Curbwise.Content.Texts;
using Curbwise.Engine;
using Curbwise.Engine.Rendering;
using Curbwise.Engine.Resources;
using Curbwise.Engine.ScreenSpace;
using Curbwise.Game.Menu;
using Curbwise.Game.Services;
using static Curbwise.Game.Menu.MenuTextButton;

namespace Curbwise.Content.Scenes;

/// <summary>
/// The main menu's rating prompt: a panel over the menu with five stars, "Rate", "Later" and "No, thanks"; the
/// store's invitation after a good rating; the thank-you and note after a lower one; and the opening counter.
/// </summary>
internal static class RatePrompt
{
    /// <summary>
    /// Base layer of the prompt, from which the others are offset: shade at 59, plates at 60, texts
    /// and unlit stars at 62, lit stars at 63. Change the offsets together, or parts of a panel may
    /// cover each other.
    /// </summary>
    private const int Depth = 60;

    /// <summary>
    /// Expects the menu to exist already, and u to be the parent the prompt hangs under.
    /// </summary>
    public static void Build(MainMenuController menu, Transform u)
    {
        var root = new GameObject("rate_prompt", u);
        RateGame rate = root.AddComponent<RateGame>();
        rate.events = root.AddComponent<RateEvents>();
        rate.mainPanel = Panel(root.Transform, "rate_main", out ScreenTexture mainPlate);
        MenuTextButton title = Title(rate.mainPanel.Transform, "rate_title", 0.68f, "rateTitle");
        MenuTextButton body = Title(rate.mainPanel.Transform, "rate_body", 0.6f, "rateBody");
        rate.starButton = Stars(rate.mainPanel.Transform);
        rate.acceptButton = Button(rate.mainPanel.Transform, "rate_accept", 0.5f, 0.39f, "rateAccept", FrontUi.Accent);
        rate.laterButton = Button(rate.mainPanel.Transform, "rate_later", 0.4f, 0.3f, "rateLater", FrontUi.Ink);
        rate.closeButton = Button(rate.mainPanel.Transform, "rate_close", 0.6f, 0.3f, "rateClose", FrontUi.Ink);
        // Later and close share the row at height 0.3, so this fit leaves column alone; the other
        // two panels stack their texts and set column to the number of texts passed, three and
        // four.
        ScreenFit.Add(rate.mainPanel.Transform, "rate_main_fit", mainPlate, title, body, rate.acceptButton, rate.laterButton, rate.closeButton);
        rate.ratingMarketPanel = Panel(root.Transform, "rate_market", out ScreenTexture marketPlate);
        MenuTextButton marketTitle = Title(rate.ratingMarketPanel.Transform, "rate_market_title", 0.6f, "rateMarketTitle");
        rate.marketOpen = Button(rate.ratingMarketPanel.Transform, "rate_market_open", 0.5f, 0.45f, "rateMarketOpen", FrontUi.Accent);
        rate.marketLater = Button(rate.ratingMarketPanel.Transform, "rate_market_later", 0.5f, 0.34f, "rateLater", FrontUi.Ink);
        ScreenFit.Add(rate.ratingMarketPanel.Transform, "rate_market_fit", marketPlate, marketTitle, rate.marketOpen, rate.marketLater).column = 3;
        rate.feedBackPanel = Panel(root.Transform, "rate_feedback", out ScreenTexture feedbackPlate);
        MenuTextButton feedbackTitle = Title(rate.feedBackPanel.Transform, "rate_feedback_title", 0.64f, "rateFeedbackTitle");
        MenuTextButton feedbackBody = Title(rate.feedBackPanel.Transform, "rate_feedback_body", 0.55f, "rateFeedbackBody", 18, 38);
        rate.feedbackSend = Button(rate.feedBackPanel.Transform, "rate_feedback_send", 0.5f, 0.43f, "rateFeedbackSend", FrontUi.Accent);
        rate.feedbackLater = Button(rate.feedBackPanel.Transform, "rate_feedback_close", 0.5f, 0.33f, "rateClose", FrontUi.Ink);
        ScreenFit.Add(rate.feedBackPanel.Transform, "rate_feedback_fit", feedbackPlate, feedbackTitle, feedbackBody, rate.feedbackSend, rate.feedbackLater).column = 4;
        // Called once the panels and buttons are assigned, and before the menu and the manager
        // receive the prompt.
        rate.Hide();
        menu.ratePrompt = rate;
        root.AddComponent<RateManager>().rateGame = rate;
    }

    /// <summary>
    /// Returns the panel object, which parents the shade, the plate and everything added later, so
    /// switching it off takes them all along. The plate comes out separately because ScreenFit
    /// needs it. It covers 56% of the screen each way: about 1075 by 605 pixels at 1920 by 1080.
    /// </summary>
    private static GameObject Panel(Transform parent, string name, out ScreenTexture plate)
    {
        var panel = new GameObject(name, parent);
        // The menu behind is dimmed: the prompt has the input while it is up.
        FrontUi.Cover(panel.Transform, name + "_shade", FrontArt.MissionBackdrop, Depth - 1);
        ScreenInfo screen = Runtime.Current.Screen;
        plate = FrontUi.Panel(panel.Transform, name + "_plate", new Vector3(0.5f, 0.5f, Depth), FrontArt.Panel, new Vector2(0.56f * screen.Width, 0.56f * screen.Height));
        return panel;
    }

    /// <summary>
    /// The width limit of 0.52 is a fraction of the screen, just inside the plate's 0.56.
    /// </summary>
    private static MenuTextButton Title(Transform parent, string name, float y, string key, int ld = 24, int hd = 52) =>
        Shown(FrontUi.Text(parent, name, 0.5f, y, ld, hd, FrontUi.Ink, Side.Top, MenuTexts.Caption(key), depth: Depth + 2), 0.52f);

    /// <summary>
    /// The limit of 0.18 keeps neighbours apart: later and close sit at 0.4 and 0.6, only 0.2 from
    /// each other.
    /// </summary>
    private static MenuTextButton Button(Transform parent, string name, float x, float y, string key, Engine.Mathematics.Color color) =>
        Shown(FrontUi.Text(parent, name, x, y, 24, 52, color, Side.Bottom, MenuTexts.Caption(key), depth: Depth + 2), 0.18f);

    /// <summary>Texts of a panel show and hide with it.</summary>
    private static MenuTextButton Shown(MenuTextButton b, float fit)
    {
        b.ShowForPlacing = true;
        b.fitWidth = fit;
        return b;
    }

    /// <summary>Five stars in a row, each with its lit look as its child.</summary>
    private static GameObject[] Stars(Transform parent)
    {
        ScreenInfo screen = Runtime.Current.Screen;
        // Sized by height and rounded to whole pixels: 1080 gives 91.8, so 92.
        float side = MathF.Round(0.085f * screen.Height);
        var stars = new GameObject[5];
        for (int i = 0; i < stars.Length; i++)
        {
            // Star 2 is the centre and the spacing is 1.25 sides, divided by the width to become a
            // screen fraction. At 1920 by 1080 that is about 0.06, so the row runs from 0.38 to
            // 0.62.
            var at = new Vector3(0.5f + (i - 2) * side * 1.25f / screen.Width, 0.5f, Depth + 2);
            ScreenTexture off = FrontUi.Picture(parent, $"rate_star_{i + 1}", at, OptionArt.StarOff, new Vector2(side, side));
            // Same place, one layer in front, so switching the child on covers the unlit star
            // without hiding its parent.
            ScreenTexture on = FrontUi.Picture(off.Transform, "lit", at with { Z = Depth + 3 }, OptionArt.StarOn, new Vector2(side, side));
            on.GameObject.SetActive(false);
            stars[i] = off.GameObject;
        }
        return stars;
    }
}
