using FreeKick.Game;

namespace FreeKick.Scenes;

/// <summary>
/// The duel: the practice stadium, with the match logic driving the turns (the player kicks, then
/// the computer kicks from the same spot while the player keeps goal), and a bar with both scores,
/// the turn, the computer's level and a restart; the result on a card at the end.
/// </summary>
public static class DuelScene
{
    public const string Name = "Duel";

    public static void Build()
    {
        PracticeScene.Build(computerShoots: false, automaticTurns: false);
        // The match sets every kick up itself; new turns by key would cut across it.
        EngineObject.FindObjectOfType<PracticeKeys>()!.turnKeys = false;

        var (canvas, bar, screen) = PlayHud.MenuBar("DuelCanvas");
        SceneKit.PadLegend(canvas, "D-PAD: MOVE · A: PRESS · START: PAUSE", "FLICK RIGHT STICK: KICK · LB / RB: STEP THE KEEPER");
        var match = new GameObject("SimpleMatchLogic").AddComponent<SimpleMatchLogic>();
        PlayHud.Caption("YouCaption", bar, "YOU", new Vector2(-170f, -40f));
        match.textCountGoalMe = PlayHud.Counter("GoalsMe", bar, new Vector2(-170f, -102f));
        PlayHud.Caption("TurnCaption", bar, "TURN", new Vector2(0f, -40f));
        match.textCountTurn = PlayHud.Counter("Turn", bar, new Vector2(0f, -102f));
        PlayHud.Caption("AiCaption", bar, "AI", new Vector2(170f, -40f));
        match.textCountGoalAI = PlayHud.Counter("GoalsAI", bar, new Vector2(170f, -102f));
        // In the computer's kicks the player keeps goal with the step buttons; built before the
        // cards so that a shown card covers them and takes their presses. How to move stays said
        // under the bar meanwhile (the turn's banner says it for a moment only).
        ModeScreens.HowToMove(bar, 16f);
        KeeperControlPanel.Build(canvas, bar, goalkeeperMode: false, reservedUnderBar: 0f);
        // The computer's level and RESTART sit on the pause card, off the pitch.
        ModeScreens.Duel(canvas, bar, match, screen);

        match.panelResult = PlayHud.Card("Result", canvas, "DUEL OVER", 680f);
        var card = PlayHud.Box(match.panelResult);
        match.textResult = PlayHud.CardRow("Verdict", card, "", -220f, UiStyle.Gold);
        match.textResult.alignment = TextAnchor.MiddleCenter;
        match.textResult.rectTransform.Place(new(0.5f, 1f), new(0.5f, 1f), new(0.5f, 0.5f), new(0f, -220f), new(700f, 100f));
        ModeScreens.DuelScore(card, match);
        PlayHud.CardButton("Again", card, "PLAY AGAIN", -470f, match.OnClick_RestartGame, first: true);
        PlayHud.CardButton("ResultMenu", card, "MENU", -600f, screen.Menu);
        SceneKit.ClickSounds(canvas);
    }
}
