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
    public const int SkinCount = 5;

    public static void Build()
    {
        // Started on its own (not from the menu), the level scene plays level 1.
        if (menu.Levels_Counter < 1) menu.Levels_Counter = 1;
        PracticeScene.Build();

        BuildZones();
        var canvas = UiFactory.CreateCanvas("GameplayCanvas").transform;
        var match = BuildMatch(canvas);
        var next = BuildScreen(canvas, match);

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

    private static ScoreCounting BuildMatch(Transform canvas)
    {
        var match = new GameObject("ScoreCounting").AddComponent<ScoreCounting>();
        match.textCountGoalMe = Label("TotalGoals", canvas, 0.02f, 0.9f, 40f, TextAnchor.MiddleLeft);
        match._target_text = Label("Target", canvas, 0.5f, 0.95f, 56f, TextAnchor.MiddleCenter);
        match._shots_rem = Label("ShotsLeft", canvas, 0.5f, 0.9f, 48f, TextAnchor.MiddleCenter);
        match._cleared = Panel("Cleared", canvas, "LEVEL CLEARED");
        match._failed = Panel("Failed", canvas, "LEVEL FAILED");
        match._reward = Panel("Reward", canvas, "FIVE MORE SHOTS?");
        match.panelResult = Panel("Result", canvas, "");
        match.Particle_ = new GameObject("Particle");
        match.superGoalsTexts = [Label("SuperGoals", match._cleared.transform, 0.5f, 0.6f, 48f, TextAnchor.MiddleCenter)];
        var coins = match._cleared.AddComponent<ClearedCoins>();
        coins.match = match;
        coins.label = Label("CoinsWon", match._cleared.transform, 0.5f, 0.52f, 64f, TextAnchor.MiddleCenter);
        return match;
    }

    /// <summary>The in-game screen; returns the next-level control, which the last level hides.</summary>
    private static GameObject BuildScreen(Transform canvas, ScoreCounting match)
    {
        var screen = new GameObject("GamePlayS").AddComponent<GamePlayS>();
        screen.Skins = Enumerable.Range(0, SkinCount).Select(SkinTexture).ToList();
        screen.Player = EngineObject.FindObjectOfType<Shoot>()!.GetComponent<MeshRenderer>()!;
        screen.ShowCoins = Label("Coins", canvas, 0.02f, 0.95f, 48f, TextAnchor.MiddleLeft);
        screen.stopTimeOnPause = true;
        screen.Paused = Panel("Paused", canvas, "PAUSED");

        ButtonAt("Pause", canvas, "II", 0.92f, 0.95f, screen.Pause_OnClick);
        ButtonAt("Resume", screen.Paused.transform, "RESUME", 0.5f, 0.5f, screen.ResumeOnClick);
        ButtonAt("Restart", screen.Paused.transform, "RESTART", 0.5f, 0.42f, screen.Restart);
        ButtonAt("Menu", screen.Paused.transform, "MENU", 0.5f, 0.34f, screen.Menubutton);
        // The last level has no next one.
        var next = ButtonAt("Next", match._cleared.transform, "NEXT LEVEL", 0.5f, 0.4f, screen.Next);
        ButtonAt("Menu", match._cleared.transform, "MENU", 0.5f, 0.32f, screen.FinalNext);
        ButtonAt("Restart", match._failed.transform, "RESTART", 0.5f, 0.45f, screen.Restart);
        ButtonAt("Menu", match._failed.transform, "MENU", 0.5f, 0.37f, screen.Menubutton);
        return next.gameObject;
    }

    private static Text Label(string name, Transform parent, float x, float y, float size, TextAnchor alignment)
    {
        var label = UiFactory.CreateText(name, parent, "", size, Color.white);
        label.alignment = alignment;
        var pivotX = alignment == TextAnchor.MiddleLeft ? 0f : 0.5f;
        label.rectTransform.Place(new Vector2(x, y), new Vector2(x, y), new Vector2(pivotX, 0.5f), Vector2.Zero, new Vector2(500f, 80f));
        return label;
    }

    /// <summary>A hidden full-screen panel with a dim backdrop and a title.</summary>
    private static GameObject Panel(string name, Transform canvas, string title)
    {
        var panel = UiFactory.CreateObject(name, canvas);
        panel.GetComponent<RectTransform>()!.Stretch();
        UiFactory.CreateImage("Backdrop", panel.transform, new Color(0f, 0f, 0f, 0.6f)).rectTransform.Stretch();
        if (title.Length > 0) Label("Title", panel.transform, 0.5f, 0.7f, 80f, TextAnchor.MiddleCenter).text = title;
        panel.SetActive(false);
        return panel;
    }

    private static Button ButtonAt(string name, Transform parent, string text, float x, float y, Action onClick)
    {
        var button = UiFactory.CreateButton(name, parent, text, new Color(0.95f, 0.55f, 0.1f), Color.white);
        button.rectTransform().Place(new Vector2(x, y), new Vector2(x, y), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(420f, 110f));
        button.onClick.AddListener(onClick);
        return button;
    }

    private static RectTransform rectTransform(this Button button) => button.GetComponent<RectTransform>()!;

    /// <summary>Skin <paramref name="index"/>: a white ball with panels of its own colour, drawn in code.</summary>
    public static Texture2D SkinTexture(int index)
    {
        Color[] colours = [Color.black, new(0.85f, 0.1f, 0.1f), new(0.1f, 0.3f, 0.9f), new(0.1f, 0.7f, 0.2f), new(0.95f, 0.75f, 0.1f)];
        const int size = 64, cell = 16;
        var pixels = new Color[size * size];
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
                pixels[y * size + x] = (x / cell + y / cell) % 2 == 0 ? colours[index] : Color.white;
        var texture = new Texture2D(size, size) { name = "skin" + index };
        texture.SetPixels(pixels);
        return texture;
    }
}
