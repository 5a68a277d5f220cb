using FreeKick.Content;
using FreeKick.Frontend;
using FreeKick.Game;

namespace FreeKick.Scenes;

/// <summary>
/// Scene 2, level mode: the practice scene's goal, keeper and ball, scored by the level match,
/// with the high-value zone triggers and the in-game screen.
/// </summary>
public static class LevelScene
{
    public const string Name = "Level";
    public const int BuildNumber = 2;

    public static void Build()
    {
        // Started on its own (not from the menu), the level scene plays level 1.
        if (menu.Levels_Counter < 1) menu.Levels_Counter = 1;
        PracticeScene.Build(computerShoots: false);
        EngineObject.FindObjectOfType<PracticeKeys>()!.turnKeys = false;
        if (menu.Levels_Counter == 1) PlayEffects.TeachTheKick();

        BuildZones();
        var canvas = UiFactory.CreateCanvas("GameplayCanvas").transform;
        var bar = PlayHud.TopBar(canvas);
        SceneKit.PadLegend(canvas, "D-PAD: MOVE · A: PRESS · START: PAUSE", SceneKit.PadKick);
        var match = BuildMatch(canvas, bar);
        var next = BuildScreen(canvas, bar, match);
        SceneKit.ClickSounds(canvas);

        // The level table writes the keeper, target and shots before anyone's first frame.
        var levels = new GameObject("LevelsManager").AddComponent<LevelsManager>();
        levels.demoShootRef = EngineObject.FindObjectOfType<DemoShoot>();
        levels.scoreCountRef = match;
        levels.nextBtn = next;
    }

    /// <summary>
    /// The super-goal zones cover the judge's high-value areas: the band under the bar with both
    /// top corners, and the two sides below it. Each is drawn in by the ball's radius from the
    /// areas' edges (the ground and the goal line aside), so the ball overlaps a zone about when
    /// its centre is in that area, and a ball on the border between two areas counts once.
    /// The corner zones add to the level's bonus counter, as before. All are put away once the
    /// ball touches the net, until the next kick.
    /// </summary>
    private static void BuildZones()
    {
        const float inner = 2.44f, lower = 1.7f, half = PracticeScene.HalfMouth, bar = PracticeScene.CrossbarHeight;
        const float r = 0.11f;   // the ball's radius
        var arming = new GameObject("ZoneArming").AddComponent<ZoneArming>();
        Zone<increaseScore>("ZoneTop", -half + r, half - r, lower + r, bar - r);
        Zone<increaseScore>("ZoneLeft", -half + r, -inner - r, 0f, lower - r);
        Zone<increaseScore>("ZoneRight", inner + r, half - r, 0f, lower - r);
        Zone<increaseSco>("ZoneCornerLeft", -half + r, -inner - r, lower + r, bar - r);
        Zone<increaseSco>("ZoneCornerRight", inner + r, half - r, lower + r, bar - r);

        // From just past the line to half a metre in: deep enough that a ball at full speed
        // meets it in a physics step, shallow enough that it is still on its way in.
        void Zone<T>(string name, float x0, float x1, float y0, float y1) where T : Behaviour, new()
        {
            const float front = r, back = 0.6f;
            var zone = new GameObject(name);
            zone.transform.position = new Vector3((x0 + x1) / 2f, (y0 + y1) / 2f, (front + back) / 2f);
            var box = zone.AddComponent<BoxCollider>();
            box.isTrigger = true;
            box.size = new Vector3(x1 - x0, y1 - y0, back - front);
            arming.zones.Add(box);
            var effect = new GameObject(name + "Effect");
            effect.transform.SetParent(zone.transform, false);
            PlayEffects.ZoneFlash(effect);
            var component = zone.AddComponent<T>();
            if (component is increaseScore top) top.Par_obj = effect;
            if (component is increaseSco corner) corner.Par_obj = effect;
        }
    }

    private static ScoreCounting BuildMatch(Transform canvas, Transform bar)
    {
        var match = new GameObject("ScoreCounting").AddComponent<ScoreCounting>();
        PlayHud.Caption("GoalsCaption", bar, "GOALS", new Vector2(-150f, -40f));
        match._target_text = PlayHud.Counter("Target", bar, new Vector2(-150f, -102f));
        PlayHud.Caption("ShotsCaption", bar, "SHOTS", new Vector2(150f, -40f));
        match._shots_rem = PlayHud.Counter("ShotsLeft", bar, new Vector2(150f, -102f));
        match.textCountGoalMe = PlayHud.SmallRow("TotalGoals", bar, "ALL-TIME GOALS", -128f);

        // A light shade: the confetti falls behind the card, and the coins land on a bright counter.
        match._cleared = PlayHud.Card("Cleared", canvas, "LEVEL CLEARED", 800f, shade: 0.2f);
        match._failed = PlayHud.Card("Failed", canvas, "LEVEL FAILED", 580f);
        match._failedReason = UiStyle.Text("FailedReason", PlayHud.Box(match._failed), "", UiStyle.Body, new Color(1f, 0.75f, 0.7f));
        match._failedReason.rectTransform.Place(new(0.5f, 1f), new(0.5f, 1f), new(0.5f, 0.5f), new(0f, -180f), new(780f, 70f));
        match._reward = PlayHud.Card("Reward", canvas, "FIVE MORE SHOTS?", 220f);
        match.panelResult = PlayHud.Card("Result", canvas, "", 220f);
        match.Particle_ = PlayEffects.ConfettiRain("Particle");
        var card = PlayHud.Box(match._cleared);
        match.superGoalsTexts = [PlayHud.CardRow("SuperGoals", card, "SUPER GOALS", -290f, Color.white)];
        var coins = match._cleared.AddComponent<ClearedCoins>();
        coins.match = match;
        coins.label = PlayHud.CardRow("CoinsWon", card, "COINS", -395f, UiStyle.Gold);
        var stars = new GameObject("LevelStars").AddComponent<LevelStars>();
        stars.match = match;
        stars.label = PlayHud.CardRow("Stars", card, "STARS", -200f, UiStyle.Gold);
        var flight = match._cleared.AddComponent<CoinFlight>();
        flight.match = match;
        flight.from = coins.label.rectTransform;
        flight.coins = PlayEffects.Coins("CoinFlight");
        return match;
    }

    /// <summary>The in-game screen; returns the next-level control, which the last level hides.</summary>
    private static GameObject BuildScreen(Transform canvas, Transform bar, ScoreCounting match)
    {
        var screen = new GameObject("GamePlayS").AddComponent<GamePlayS>();
        screen.Skins = BallSkins.All();
        screen.Player = EngineObject.FindObjectOfType<Shoot>()!.GetComponent<MeshRenderer>()!;
        screen.ShowCoins = PlayHud.Coins(bar);
        var flight = match._cleared.GetComponent<CoinFlight>()!;
        flight.counter = screen.ShowCoins;
        flight.to = bar.Find("CoinIcon")!.GetComponent<RectTransform>()!;
        screen.stopTimeOnPause = true;
        screen.Paused = PlayHud.Card("Paused", canvas, "PAUSED", 720f, back: screen.ResumeOnClick);

        PlayHud.PauseButton(bar, screen.Pause_OnClick);
        var paused = PlayHud.Box(screen.Paused);
        SceneKit.SoundToggles(paused, new(0f, -200f));
        PlayHud.CardButton("Resume", paused, "RESUME", -320f, screen.ResumeOnClick, first: true).padShortcut = GamepadButton.MiddleRight;
        PlayHud.CardButton("Restart", paused, "RESTART", -460f, screen.Restart);
        PlayHud.CardButtonPair(paused, -600f, PlayHud.CardButton("Menu", paused, "MENU", -600f, screen.Menubutton),
            PlayHud.CardButton("PauseSettings", paused, "SETTINGS", -600f, SettingsScreen.Build().Open));
        var cleared = PlayHud.Box(match._cleared);
        // The last level has no next one.
        var next = PlayHud.CardButton("Next", cleared, "NEXT LEVEL", -540f, screen.Next, first: true);
        PlayHud.CardButton("Menu", cleared, "MENU", -680f, screen.FinalNext);
        var failed = PlayHud.Box(match._failed);
        PlayHud.CardButton("Restart", failed, "RESTART", -320f, screen.Restart, first: true);
        PlayHud.CardButton("Menu", failed, "MENU", -460f, screen.Menubutton);
        return next.gameObject;
    }
}
