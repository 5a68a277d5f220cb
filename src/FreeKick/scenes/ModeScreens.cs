using FreeKick.Frontend;
using FreeKick.Game;
using FreeKick.Presentation;

namespace FreeKick.Scenes;

/// <summary>
/// The pieces of the modes' screens that say what is going on: the replay's label and honest
/// controls, the duel's turn banners, pause card and final score, and goalkeeper mode's tally.
/// </summary>
public static class ModeScreens
{
    private static readonly Color Red = new(0.9f, 0.15f, 0.15f);

    /// <summary>A "REPLAY" label under the bar (in it, in a wide window) while a replay runs; REPLAY and STOP only when they can act.</summary>
    public static ReplayScreen ReplayControls(Transform canvas, Button replay, Button stop)
    {
        var label = UiFactory.CreateImage("ReplayLabel", canvas, new Color(0f, 0f, 0f, 0.6f));
        label.raycastTarget = false;
        label.rectTransform.Place(new(0.5f, 1f), new(0.5f, 1f), new(0.5f, 1f), new(0f, -PlayHud.BarHeight - 200f), new(360f, 96f));
        // A wide window draws the goal just under the bar, where the label covered it: there it
        // goes in the middle of the bar, between REPLAY and STOP on the left and NEW SPOT on the right.
        var layout = canvas.GetComponent<OrientationLayout>() ?? canvas.gameObject.AddComponent<OrientationLayout>();
        layout.Landscape(label.rectTransform, new Placement(new(0.5f, 1f), new(0.5f, 1f), new(0.5f, 0.5f), new(0f, -PlayHud.BarHeight / 2f), new(360f, 96f)));
        var dot = UiFactory.CreateImage("Dot", label.transform, Red);
        dot.raycastTarget = false;
        dot.rectTransform.Place(new(0f, 0.5f), new(0f, 0.5f), new(0f, 0.5f), new(30f, 0f), new(36f, 36f));
        var words = UiStyle.Text("ReplayText", label.transform, "REPLAY", UiStyle.Heading, Color.white, bold: true);
        words.rectTransform.Place(new(0f, 0f), new(1f, 1f), new(0.5f, 0.5f), new(30f, 0f), new(-60f, 0f));
        words.StartPulse();
        label.gameObject.SetActive(false);

        var screen = new GameObject("ReplayScreen").AddComponent<ReplayScreen>();
        screen.replay = replay;
        screen.stop = stop;
        screen.label = label.gameObject;
        replay.onClick.AddListener(screen.OnReplayPressed);
        stop.onClick.AddListener(screen.OnStopPressed);
        replay.interactable = false;
        stop.interactable = false;
        return screen;
    }

    /// <summary>The duel's turn banners, and a pause card holding the sound switches and the computer's level, off the pitch; Esc opens it as II does.</summary>
    public static PauseCard Duel(Transform canvas, Transform bar, SimpleMatchLogic match, PracticeScreen screen)
    {
        var announcer = new GameObject("TurnAnnouncer").AddComponent<TurnAnnouncer>();
        announcer.match = match;
        announcer.banner = EngineObject.FindObjectOfType<VerdictBanner>()!.banner;

        var (pause, card) = Pause(canvas, 840f);
        PlayHud.PauseButton(bar, pause.Pause);
        screen.pause = pause;
        match.textLevelShootAI = CardSlider("AiLevel", card, "AI LEVEL", -295f, match.OnChange_ShootAILevel);
        Resume(pause, card, -440f);
        PlayHud.CardButton("Restart", card, "RESTART", -580f, pause.ResumeThen(match.OnClick_RestartGame));
        MenuAndSettings(pause, card, screen, -720f);
        return pause;
    }

    /// <summary>
    /// The pause card of practice, goalkeeper mode and the demonstration: the sound switches,
    /// RESUME, MENU and SETTINGS; II opens it, and so do Esc and Start. Game time stops under it.
    /// </summary>
    public static PauseCard PlayPause(Transform canvas, PracticeScreen screen, Button pauseButton)
    {
        var (pause, card) = Pause(canvas, 600f);
        pauseButton.onClick.AddListener(pause.Pause);
        Resume(pause, card, -330f);
        MenuAndSettings(pause, card, screen, -470f);
        screen.pause = pause;
        return pause;
    }

    /// <summary>A hidden PAUSED card with the sound switches at its top; Esc on it resumes.</summary>
    private static (PauseCard pause, Transform card) Pause(Transform canvas, float height)
    {
        var pause = new GameObject("ModePause").AddComponent<PauseCard>();
        pause.card = PlayHud.Card("Paused", canvas, "PAUSED", height, back: pause.Resume);
        var card = PlayHud.Box(pause.card);
        SceneKit.SoundToggles(card, new(0f, -200f));
        return (pause, card);
    }

    private static void Resume(PauseCard pause, Transform card, float fromTop) =>
        PlayHud.CardButton("Resume", card, "RESUME", fromTop, pause.Resume, first: true).padShortcut = GamepadButton.MiddleRight;

    /// <summary>MENU and SETTINGS side by side at the card's foot; SETTINGS opens over the card, which stays paused under it.</summary>
    private static void MenuAndSettings(PauseCard pause, Transform card, PracticeScreen screen, float fromTop) =>
        PlayHud.CardButtonPair(card, fromTop, PlayHud.CardButton("PauseMenu", card, "MENU", fromTop, pause.ResumeThen(screen.Menu)),
            PlayHud.CardButton("PauseSettings", card, "SETTINGS", fromTop, SettingsScreen.Build().Open));

    /// <summary>The score under the duel's verdict, filled when the result card opens.</summary>
    public static void DuelScore(Transform resultCard, SimpleMatchLogic match)
    {
        var score = UiStyle.Text("Score", resultCard, "", UiStyle.Display, Color.white, bold: true);
        score.rectTransform.Place(new(0.5f, 1f), new(0.5f, 1f), new(0.5f, 0.5f), new(0f, -330f), new(600f, 130f));
        var you = UiStyle.Text("ScoreYou", resultCard, "YOU", UiStyle.Body, UiStyle.Caption);
        you.rectTransform.Place(new(0.5f, 1f), new(0.5f, 1f), new(0.5f, 0.5f), new(-230f, -330f), new(160f, 60f));
        var ai = UiStyle.Text("ScoreAi", resultCard, "AI", UiStyle.Body, UiStyle.Caption);
        ai.rectTransform.Place(new(0.5f, 1f), new(0.5f, 1f), new(0.5f, 0.5f), new(230f, -330f), new(160f, 60f));
        var result = resultCard.parent!.gameObject.AddComponent<DuelResultCard>();
        result.match = match;
        result.score = score;
    }

    /// <summary>Goalkeeper mode's bar: saves and goals conceded, and how to move under it.</summary>
    public static KeeperTally Keeper(Transform bar)
    {
        var tally = new GameObject("KeeperTally").AddComponent<KeeperTally>();
        PlayHud.Caption("SavesCaption", bar, "SAVES", new Vector2(-150f, -40f));
        tally.savesLabel = PlayHud.Counter("Saves", bar, new Vector2(-150f, -102f));
        tally.savesLabel.color = new Color(0.4f, 1f, 0.5f);
        PlayHud.Caption("ConcededCaption", bar, "CONCEDED", new Vector2(150f, -40f));
        tally.concededLabel = PlayHud.Counter("Conceded", bar, new Vector2(150f, -102f));
        tally.concededLabel.color = new Color(1f, 0.45f, 0.4f);
        // Centred under the keeper panel's strip, between the step buttons.
        HowToMove(bar, 112f);
        return tally;
    }

    /// <summary>How to move the keeper, on a plate centred <paramref name="underBar"/> units under the bar; the keeper's panel shows it while the player keeps goal.</summary>
    public static void HowToMove(Transform bar, float underBar)
    {
        var how = UiFactory.CreateImage("HowToMove", bar, PlayHud.BarColor with { a = 0.75f });
        how.raycastTarget = false;
        how.rectTransform.Place(new(0.5f, 0f), new(0.5f, 0f), new(0.5f, 1f), new(0f, -underBar), new(540f, 64f));
        var words = UiStyle.Text("HowToMoveText", how.transform, TurnAnnouncer.HowToMove, UiStyle.Body, Color.white);
        words.rectTransform.Stretch();
    }

    /// <summary>A slider row on a card: caption on the left, the slider, and its value on the right; returns the value label.</summary>
    private static Text CardSlider(string name, Transform card, string caption, float fromTop, Action<float> onChange)
    {
        var words = UiStyle.Text(name + "Caption", card, caption, UiStyle.Body, UiStyle.Caption, TextAnchor.MiddleLeft);
        words.rectTransform.Place(new(0.5f, 1f), new(0.5f, 1f), new(0f, 0.5f), new(-330f, fromTop), new(240f, 80f));
        var slider = UiFactory.CreateSlider(name, card, 0f);
        slider.GetComponent<RectTransform>()!.Place(new(0.5f, 1f), new(0.5f, 1f), new(0.5f, 0.5f), new(60f, fromTop), new(300f, 44f));
        slider.onValueChanged.AddListener(onChange);
        var value = UiStyle.Text(name + "Value", card, "", UiStyle.Heading, Color.white, TextAnchor.MiddleRight, bold: true);
        value.rectTransform.Place(new(0.5f, 1f), new(0.5f, 1f), new(1f, 0.5f), new(330f, fromTop), new(100f, 90f));
        return value;
    }
}
