/*
 * Lets the player page through the cars, shows whether the one in view can be started, and starts
 * it. CarSelectionInput turns commands into ShowCar, which sets csIndex and then has the texts,
 * the car on the stand and the lock state follow it; StartCar later goes by the lockedState,
 * commingSoonState and LockReason left there. csIndex counts from 1 and matches the entry array,
 * while GlobalInit.CarStates counts from 0, hence the many "- 1". A csIndex of 0 means that no car
 * is in view.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Curbwise.Engine;
using Curbwise.Engine.Logging;
using Curbwise.Engine.Mathematics;
using Curbwise.Engine.Physics;
using Curbwise.Engine.Rendering;
using Curbwise.Engine.Routines;
using Curbwise.Game.Mission;
using Curbwise.Game.State;

namespace Curbwise.Game.Menu;

public sealed partial class MainMenuController
{
    private static readonly WaitForSeconds BetweenCars = new(0.5f);

    /// <summary>
    /// Shadow and body of the car last put on its stand; spawnCar sets both and FollowShadow reads
    /// them.
    /// </summary>
    public GameObject? alignShadow;
    public GameObject? activeCar;
    /// <summary>
    /// True for half a second after a car was placed; until then paging is ignored and spawnCar
    /// places nothing.
    /// </summary>
    public bool waitThruBlend;
    public bool commingSoonState;
    public bool lockedState;
    /// <summary>
    /// Stars earned and stars possible, filled by readStats; for a locked car the earned ones are
    /// those of the car before it.
    /// </summary>
    public int carsEasyRank;
    public int carsNormalRank;
    public int possibleStarsEasy;
    public int possibleStarsNormal;

    /// <summary>The reason the shown car cannot be started; empty when it can.</summary>
    public string LockReason { get; private set; } = "";

    private IEnumerator VisCarSelection(bool visible)
    {
        SelectionMenuProps s = carSelectionMenu;
        if (visible)
        {
            StartCoroutine(MusicVolumeFade(0.3f));
            yield return Wait(MenuOutTime);
            // The start caption and LockReason must be current before the texts come in, since the
            // reason below is only brought in when there is one.
            refreshCarState();
        }
        else
        {
            s.active = false;
            DropFocus(_carFocus);
            BlendWhenFree(s.rankBase, false);
        }
        Shwubble(s.carName, visible);
        Shwubble(s.ScreenName, visible);
        yield return Pause();
        Shwubble(s.next, visible);
        yield return Pause();
        Shwubble(s.previous, visible);
        yield return Pause();
        Shwubble(s.start, visible);
        // On the way out the reason is taken along even if empty, so none stays behind on the next
        // screen.
        if (!visible || LockReason.Length > 0)
            Shwubble(s.reason, visible);
        yield return Pause();
        if (visible)
        {
            // The keys answer as soon as the car's start is on its way in.
            s.active = true;
            ShowFocus(_carFocus, 1);
        }
        Shwubble(s.back, visible);
    }

    private void SetCarTexts(int i)
    {
        CarState car = GlobalInit.CarStates[i - 1];
        SetAllCaptions(carSelectionMenu.carName, car.Name);
        SetTierCaption(carSelectionMenu.ScreenName, i, car.ScreeName);
    }

    /// <summary>The car's place in the line of cars ("Tier 2/5") in every language; the car table's own name where there is no text for it.</summary>
    private void SetTierCaption(MenuTextButton? b, int i, string fallback)
    {
        if (b is null)
            return;
        // The text holds a format for the place and the number of cars; car 2 of 5 fills in 2 and
        // 5 in each language.
        if (!Texts.TryGetValue("carTier", out MultiLangString? tier))
        {
            SetAllCaptions(b, fallback);
            return;
        }
        string Tier(string format) => string.Format(CultureInfo.InvariantCulture, format, i, GlobalInit.CarStates.Count);
        // The code-written caption lives in alternative 0, which is created when the button has
        // none and overwritten on later calls.
        if (b.caption.alts.Length == 0)
            b.caption.alts = [new MenuTextButton.Alts()];
        MenuTextButton.Alts a = b.caption.alts[0];
        (a.English, a.German, a.French, a.Russian) = (Tier(tier.English), Tier(tier.Pick("German")), Tier(tier.Pick("French")), Tier(tier.Pick("Russian")));
        b.SwitchAltCaption(0);
    }

    /// <summary>A text the code writes that reads the same in every language (a car's name).</summary>
    private static void SetAllCaptions(MenuTextButton? b, string text)
    {
        if (b is null)
            return;
        if (b.caption.alts.Length == 0)
            b.caption.alts = [new MenuTextButton.Alts()];
        MenuTextButton.Alts a = b.caption.alts[0];
        (a.English, a.German, a.French, a.Russian) = (text, text, text, text);
        b.SwitchAltCaption(0);
    }

    private void ShowCar(int i)
    {
        // Set first, because spawnCar and refreshCarState both work on csIndex.
        csIndex = i;
        SetCarTexts(i);
        spawnCar();
        refreshCarState();
        Runtime.Events.Emit("car_shown", "car", GlobalInit.CarStates[i - 1].Name);
    }

    /// <summary>The shown car drops onto its stand under physics; the others wait, held, on their own.</summary>
    public void spawnCar()
    {
        // Comes before the wait check, so the padlocks match csIndex even when no car is moved.
        ShowLocks();
        if (waitThruBlend)
            return;
        // Starts at 1 to match csIndex; entry 0 is no selectable car.
        for (int i = 1; i < entry.Length; i++)
        {
            EntryProps e = entry[i];
            if (e.visual is null || e.rigidbody is null)
                continue;
            if (i == csIndex)
            {
                Place(e, e.spawnPoint, kinematic: false);
                alignShadow = e.shadow;
                activeCar = e.rigidbody.GameObject;
            }
            else
            {
                Place(e, e.storePoint, kinematic: true);
                // Brings the shadow back to its parent's origin, as FollowShadow moved it about in
                // world space while its car was shown.
                if (e.shadow is not null)
                    e.shadow.Transform.LocalPosition = Vector3.Zero;
            }
        }
        StartCoroutine(waitBetween());
    }

    /// <summary>How a closed car's paint and wheels are dimmed on its stand.</summary>
    private static readonly Color ClosedCarTint = new(0.4f, 0.4f, 0.45f);

    /// <summary>
    /// Indexed like entry, from 1. Empty until MarkClosedCars has run, and until then ShowLocks
    /// changes nothing.
    /// </summary>
    private bool[] _closedCars = [];

    /// <summary>
    /// A car that cannot be driven yet (locked, or coming soon) stands dimmed under a padlock; the car selection says
    /// how many stars it still needs.
    /// </summary>
    private void MarkClosedCars()
    {
        _closedCars = new bool[entry.Length];
        var renderers = new List<MeshRenderer>();
        for (int i = 1; i < entry.Length && i <= GlobalInit.CarStates.Count; i++)
        {
            _closedCars[i] = CarAvailability.IsComingSoon(i - 1) || GlobalInit.GameState.checkLock(i - 1);
            if (!_closedCars[i] || entry[i].visual is not { } car)
                continue;
            renderers.Clear();
            car.GetComponentsInChildren(renderers);
            // The tint multiplies the colour already there, so this must run once per material: a
            // second pass would take a 0.4 down to 0.16.
            foreach (MeshRenderer r in renderers)
                r.Material.Color *= ClosedCarTint;
        }
        ShowLocks();
    }

    /// <summary>The padlocks over the closed cars' stands, but for the car in view, whose own texts say it is locked.</summary>
    public void ShowLocks()
    {
        // With csIndex at 0 no car is left out, so all closed cars get their padlock.
        for (int i = 1; i < entry.Length && i < _closedCars.Length; i++)
            entry[i].lockSign?.SetActive(_closedCars[i] && i != csIndex);
    }

    private void ParkAllCars()
    {
        foreach (EntryProps e in entry)
        {
            if (e.visual is not null && e.rigidbody is not null)
                Place(e, e.storePoint, kinematic: true);
        }
    }

    /// <summary>
    /// Moves a car to a point, held in place or free to fall. The callers check that the entry has
    /// a rigidbody; without a point the car stays where it is and only its physics state changes.
    /// </summary>
    private static void Place(EntryProps e, Transform? point, bool kinematic)
    {
        Rigidbody body = e.rigidbody!;
        body.IsKinematic = kinematic;
        if (point is not null)
        {
            // A moved transform carries its body along (a far move teleports it).
            body.Transform.SetPositionAndRotation(point.Position, point.Rotation);
        }
        // A freed car starts from rest, without speed left from its last showing, and is woken
        // because a sleeping body would not fall.
        if (!kinematic)
        {
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
            body.WakeUp();
        }
    }

    private IEnumerator waitBetween()
    {
        waitThruBlend = true;
        yield return BetweenCars;
        waitThruBlend = false;
    }

    public void refreshCarState()
    {
        // With no car in view this is -1, and the state of the last car shown is left as it was.
        int c = csIndex - 1;
        if (c < 0 || c >= GlobalInit.CarStates.Count)
            return;
        SelectionMenuProps s = carSelectionMenu;
        CarState car = GlobalInit.CarStates[c];
        commingSoonState = CarAvailability.IsComingSoon(c);
        lockedState = GlobalInit.GameState.checkLock(c);
        bool showStars;
        // Coming soon is tested before the lock, so a car that is both shows no star count.
        if (commingSoonState)
        {
            s.start?.SwitchAltCaption(2);
            LockReason = Text("reasonComingSoon");
            showStars = false;
        }
        else if (lockedState)
        {
            // A car is unlocked with stars earned on the car before it, so the ranks are read
            // under that car's name.
            CarState before = GlobalInit.CarStates[c - 1];
            readStats(before.Name, c);
            s.start?.SwitchAltCaption(1);
            int earned = carsEasyRank + carsNormalRank;
            // Added after the caption switch, to the plain caption. With 4 stars earned of 6
            // required it appends "(4/6)", and the reason below names the 2 still missing.
            if (s.start?.button is { } startText)
                startText.Text += "(" + earned.ToString(CultureInfo.InvariantCulture) + "/" + car.requiredStars.ToString(CultureInfo.InvariantCulture) + ")";
            LockReason = string.Format(CultureInfo.InvariantCulture, Text("reasonLockedCar"), car.requiredStars - earned, before.Name);
            showStars = false;
        }
        else
        {
            Log.Info("Selected car: " + car.Name);
            readStats(car.Name, c);
            s.start?.SwitchAltCaption(0);
            // Easy and normal stars are shown as one sum: 5 and 4 earned, with three missions in
            // each difficulty, give 9 and "/18".
            s.rankBase?.setText(carsEasyRank + carsNormalRank, "/" + (possibleStarsEasy + possibleStarsNormal).ToString(CultureInfo.InvariantCulture), false);
            LockReason = "";
            showStars = true;
        }
        // While the screen is still coming in, the reason only gets its text here; VisCarSelection
        // then brings it in with the rest.
        ShowReason(s.reason, LockReason, s.active || (s.start?.button?.Enabled ?? false));
        BlendWhenFree(s.rankBase, showStars);
    }

    /// <summary>Puts a reason under its button, or takes it away; it appears at once while the screen is up.</summary>
    private static void ShowReason(MenuTextButton? reason, string text, bool screenUp)
    {
        if (reason is null)
            return;
        SetAllCaptions(reason, text);
        if (reason.button is not { } t)
            return;
        // An empty text hides the line whether or not the screen is up.
        if (text.Length == 0)
        {
            t.Enabled = false;
            return;
        }
        if (screenUp)
        {
            t.Enabled = true;
            // No transition brings the text in here, so colour and place are set straight to their
            // resting values.
            t.Color = reason.fonts.CustomColor;
            reason.Transform.Position = new Vector3(reason.Position.x, reason.Position.y, reason.Position.zOrder);
        }
    }

    /// <summary>
    /// The name decides whose earned stars are read, the index whose missions are counted at three
    /// stars each; four easy missions make 12 possible.
    /// </summary>
    public void readStats(string car, int index)
    {
        CarState state = GlobalInit.CarStates[index];
        possibleStarsEasy = 3 * state.MissionEasyConditions.Count;
        possibleStarsNormal = 3 * state.MissionConditions.Count;
        carsEasyRank = GlobalInit.GameState.getRankTotalBase(car, true);
        carsNormalRank = GlobalInit.GameState.getRankTotalBase(car, false);
    }

    private void CarSelectionInput(MenuCommand command)
    {
        SelectionMenuProps s = carSelectionMenu;
        // Left and right page through the cars, so the focus must not see them and move as well.
        int chosen = _carFocus.Apply(command is MenuCommand.Left or MenuCommand.Right ? MenuCommand.None : command);
        if ((Chosen(chosen, _carFocus, El(s.back)) || command == MenuCommand.Back) && (s.back?.clickable ?? true))
        {
            StartCoroutine(VisMainMenu(true));
            StartCoroutine(VisCarSelection(false));
            // Cleared before ShowLocks, so the car that was in view gets its padlock back if it is
            // closed.
            csIndex = 0;
            ShowLocks();
            return;
        }
        // Paging wraps around: with five cars, next goes from 5 to 1 and previous from 1 to 5.
        if ((Chosen(chosen, _carFocus, El(s.next)) || command == MenuCommand.Right) && (s.next?.clickable ?? true) && !waitThruBlend)
            ShowCar(csIndex < csLength ? csIndex + 1 : 1);
        else if ((Chosen(chosen, _carFocus, El(s.previous)) || command == MenuCommand.Left) && (s.previous?.clickable ?? true) && !waitThruBlend)
            ShowCar(csIndex > 1 ? csIndex - 1 : csLength);
        else if (Chosen(chosen, _carFocus, El(s.start)))
            StartCar();
    }

    private void StartCar()
    {
        // A closed car leaves the screen as it is: the refusal is reported and the reason shakes.
        if (lockedState || commingSoonState)
        {
            Runtime.Events.Emit("refused", ("car", GlobalInit.CarStates[csIndex - 1].Name), ("reason", LockReason));
            Log.Info($"[MainMenu]: the {GlobalInit.CarStates[csIndex - 1].Name} cannot be started: {LockReason}");
            StartCoroutine(Nudge(carSelectionMenu.reason));
            return;
        }
        pageIndex = 0;
        StartCoroutine(VisCarSelection(false));
        if (Missions)
        {
            StartCoroutine(VisDifficultyMenu(true));
            return;
        }
        // Free drive has no difficulty to choose. LoadCar takes the index counted from 1 and is
        // set before the launch.
        GlobalInit.GameState.LoadCar = csIndex;
        Launch(FreeDriveLoader);
    }

    /// <summary>Shakes a reason once, so a refused choice visibly answers.</summary>
    private static IEnumerator Nudge(MenuTextButton? reason)
    {
        if (reason is null)
            yield break;
        float t = 0f;
        while (t < 0.35f)
        {
            t += Time.DeltaTime;
            // The swing fades evenly to nothing over 0.35 seconds: at most 0.006 to either side at
            // first, 0.003 halfway through.
            float dx = 0.006f * MathF.Sin(t * 60f) * (1f - t / 0.35f);
            reason.Transform.Position = new Vector3(reason.Position.x + dx, reason.Position.y, reason.Position.zOrder);
            yield return null;
        }
        // The last step rarely ends exactly at zero, so the text is put back on its place.
        reason.Transform.Position = new Vector3(reason.Position.x, reason.Position.y, reason.Position.zOrder);
    }

    /// <summary>While the cars are shown, the shown car's shadow stays under it on its stand, turned with it.</summary>
    private void FollowShadow()
    {
        if (mainMenu.active || alignShadow is null || activeCar is null)
            return;
        Vector3 p = activeCar.Transform.Position;
        // The shadow keeps the height of the stand's top it was put on.
        alignShadow.Transform.Position = new Vector3(p.X, alignShadow.Transform.Position.Y, p.Z);
        // Only the turn about the vertical axis is taken over, so the shadow stays flat while the
        // car pitches or rolls on landing.
        alignShadow.Transform.Rotation = Quat.Euler(0f, activeCar.Transform.EulerAngles.Y, 0f);
    }
}
