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
        PracticeScene.Build();
        EngineObject.FindObjectOfType<PracticeKeys>()!.turnKeys = false;

        BuildZones();
        var canvas = UiFactory.CreateCanvas("GameplayCanvas").transform;
        var bar = LevelHud.TopBar(canvas);
        var match = BuildMatch(canvas, bar);
        var next = BuildScreen(canvas, bar, match);

        // The level table writes the keeper, target and shots before anyone's first frame.
        var levels = new GameObject("LevelsManager").AddComponent<LevelsManager>();
        levels.demoShootRef = EngineObject.FindObjectOfType<DemoShoot>();
        levels.scoreCountRef = match;
        levels.nextBtn = next;
    }

    /// <summary>Top band and top corners of the goal, just behind the line, where a ball counts as a high-value pass.</summary>
    private static void BuildZones()
    {
        const float inner = 2.44f, lower = 1.7f, half = PracticeScene.HalfMouth, bar = PracticeScene.CrossbarHeight;
        Zone<increaseScore>("ZoneTop", -inner, inner);
        Zone<increaseSco>("ZoneCornerLeft", -half, -inner);
        Zone<increaseSco>("ZoneCornerRight", inner, half);

        void Zone<T>(string name, float x0, float x1) where T : Behaviour, new()
        {
            var zone = new GameObject(name);
            zone.transform.position = new Vector3((x0 + x1) / 2f, (lower + bar) / 2f, 0.5f);
            var box = zone.AddComponent<BoxCollider>();
            box.isTrigger = true;
            box.size = new Vector3(x1 - x0, bar - lower, 1f);
            var effect = new GameObject(name + "Effect");
            effect.transform.SetParent(zone.transform, false);
            var component = zone.AddComponent<T>();
            if (component is increaseScore top) top.Par_obj = effect;
            if (component is increaseSco corner) corner.Par_obj = effect;
        }
    }

    private static ScoreCounting BuildMatch(Transform canvas, Transform bar)
    {
        var match = new GameObject("ScoreCounting").AddComponent<ScoreCounting>();
        LevelHud.Caption("GoalsCaption", bar, "GOALS", new Vector2(-150f, -40f));
        match._target_text = LevelHud.Counter("Target", bar, new Vector2(-150f, -102f));
        LevelHud.Caption("ShotsCaption", bar, "SHOTS", new Vector2(150f, -40f));
        match._shots_rem = LevelHud.Counter("ShotsLeft", bar, new Vector2(150f, -102f));
        match.textCountGoalMe = LevelHud.SmallRow("TotalGoals", bar, "ALL-TIME GOALS", -128f);

        match._cleared = LevelHud.Card("Cleared", canvas, "LEVEL CLEARED", 720f);
        match._failed = LevelHud.Card("Failed", canvas, "LEVEL FAILED", 490f);
        match._reward = LevelHud.Card("Reward", canvas, "FIVE MORE SHOTS?", 220f);
        match.panelResult = LevelHud.Card("Result", canvas, "", 220f);
        match.Particle_ = new GameObject("Particle");
        var card = LevelHud.Box(match._cleared);
        match.superGoalsTexts = [LevelHud.CardRow("SuperGoals", card, "SUPER GOALS", -210f, Color.white)];
        var coins = match._cleared.AddComponent<ClearedCoins>();
        coins.match = match;
        coins.label = LevelHud.CardRow("CoinsWon", card, "COINS", -315f, LevelHud.Gold);
        return match;
    }

    /// <summary>The in-game screen; returns the next-level control, which the last level hides.</summary>
    private static GameObject BuildScreen(Transform canvas, Transform bar, ScoreCounting match)
    {
        var screen = new GameObject("GamePlayS").AddComponent<GamePlayS>();
        screen.Skins = BallSkins.All();
        screen.Player = EngineObject.FindObjectOfType<Shoot>()!.GetComponent<MeshRenderer>()!;
        screen.ShowCoins = LevelHud.Coins(bar);
        screen.stopTimeOnPause = true;
        screen.Paused = LevelHud.Card("Paused", canvas, "PAUSED", 630f);

        LevelHud.PauseButton(bar, screen.Pause_OnClick);
        var paused = LevelHud.Box(screen.Paused);
        LevelHud.CardButton("Resume", paused, "RESUME", -230f, screen.ResumeOnClick);
        LevelHud.CardButton("Restart", paused, "RESTART", -370f, screen.Restart);
        LevelHud.CardButton("Menu", paused, "MENU", -510f, screen.Menubutton);
        var cleared = LevelHud.Box(match._cleared);
        // The last level has no next one.
        var next = LevelHud.CardButton("Next", cleared, "NEXT LEVEL", -460f, screen.Next);
        LevelHud.CardButton("Menu", cleared, "MENU", -600f, screen.FinalNext);
        var failed = LevelHud.Box(match._failed);
        LevelHud.CardButton("Restart", failed, "RESTART", -230f, screen.Restart);
        LevelHud.CardButton("Menu", failed, "MENU", -370f, screen.Menubutton);
        return next.gameObject;
    }
}
