using FreeKick.Frontend;
using FreeKick.Game;
using FreeKick.Presentation;

namespace FreeKick.Scenes;

/// <summary>
/// The keeper's control panel, in canvas units: a step button on each side, held to keep
/// stepping and kept off the diving keeper at every window shape, shown while the player keeps
/// goal. Goalkeeper mode adds the IN GOAL switch and the fly distance on a strip under the bar,
/// and SHOOT under its left end while the computer keeps goal.
/// </summary>
internal static class KeeperControlPanel
{
    private const float StepSize = 220f;
    /// <summary>Where a diving keeper can be: the mouth and a dive's reach past each post, up to a leap over the bar.</summary>
    private static readonly Vector3 ReachMin = new(-PracticeScene.HalfMouth - 1.2f, 0f, PracticeScene.KeeperLineZ - 0.8f);
    private static readonly Vector3 ReachMax = new(PracticeScene.HalfMouth + 1.2f, PracticeScene.CrossbarHeight + 0.5f, PracticeScene.KeeperLineZ + 0.5f);

    /// <summary>
    /// The duel's panel has the steps alone: the match decides who keeps goal and when the
    /// computer kicks, so a switch or a shoot button there would cut across it.
    /// </summary>
    public static GKHorizontalFlyDebug Build(Transform canvas, Transform bar, bool goalkeeperMode, float reservedUnderBar)
    {
        var panel = new GameObject("GKHorizontalFlyDebug").AddComponent<GKHorizontalFlyDebug>();
        var left = StepButton("GKLeft", canvas, "<", panel.OnClick_GKMoveLeft);
        var right = StepButton("GKRight", canvas, ">", panel.OnClick_GKMoveRight);
        panel._buttonGKLeft = left.gameObject;
        panel._buttonGKRight = right.gameObject;
        BannerClearance.KeepAllOff(left.transform);
        BannerClearance.KeepAllOff(right.transform);
        // A stray press there only steps the keeper: MENU, first in reading order, left the mode.
        left.focusFirst = true;
        var pad = left.gameObject.AddComponent<PadKeeperSteps>();
        (pad.left, pad.right, pad.stepLeft, pad.stepRight) = (left, right, panel.OnClick_GKMoveLeft, panel.OnClick_GKMoveRight);

        float reserved = reservedUnderBar;
        var controls = panel.gameObject.AddComponent<KeeperControls>();
        controls.howToMove = bar.Find("HowToMove")?.gameObject;
        if (goalkeeperMode)
        {
            controls.driver = EngineObject.FindObjectOfType<DemoGoalKeeper>();
            // One strip under the bar, the switch left of the slider, so the space above the goal stays for the steps.
            controls.inGoal = PlayHud.BarSwitch("BeGoalKeeper", bar, "IN GOAL", 0, panel.OnToggle_BeGoalKeeper);
            foreach (var part in new[] { controls.inGoal.rectTransform, bar.Find("BeGoalKeeperPlate")!.GetComponent<RectTransform>()! })
                part.anchoredPosition -= new Vector2(540f, 0f);

            panel._labelGKDeltaDistance = PlayHud.BarSlider("FlyDistance", bar, "FLY (M)", 0, panel.onValueChange_GKDeltaDistance);
            // Room for "1.75" beside the slider.
            panel._labelGKDeltaDistance.rectTransform.sizeDelta = new Vector2(100f, 70f);
            var slider = bar.Find("FlyDistance")!.GetComponent<Slider>()!;
            slider.rectTransform.sizeDelta = new Vector2(190f, 34f);
            slider.rectTransform.anchoredPosition = new Vector2(-134f, slider.rectTransform.anchoredPosition.Y);
            panel._sliderGKDeltaDistance = slider;

            var shoot = PlayHud.BarButton("GKShoot", bar, "SHOOT", fromRight: false, 24f, 200f, controls.ShootNow);
            // A row under the strip: beside it, a portrait window's IN GOAL box ran under it.
            shoot.GetComponent<RectTransform>()!.Place(Vector2.Zero, Vector2.Zero, new(0f, 1f), new(24f, -16f - 86f), new(200f, 80f));
            controls.shoot = shoot;
            shoot.focusFirst = true;
            panel._buttonShoot = shoot.gameObject;
            reserved = MathF.Max(reserved, 86f + 16f);
        }

        var layout = panel.gameObject.AddComponent<KeeperStepLayout>();
        layout.left = left.rectTransform;
        layout.right = right.rectTransform;
        layout.reachMin = ReachMin;
        layout.reachMax = ReachMax;
        layout.topReserved = PlayHud.BarHeight + reserved;
        layout.size = StepSize;

        bool playerInGoal = GoalKeeperHorizontalFly.share is { IsAIControl: false };
        panel.OnChangeIsAIControl(!playerInGoal);
        return panel;
    }

    private static Button StepButton(string name, Transform canvas, string text, Action step)
    {
        // The arrow is a symbol, drawn as large as the button allows.
        var button = UiStyle.Button(name, canvas, text, UiStyle.Orange, UiStyle.Display);
        button.GetComponent<RectTransform>()!.Place(Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero, new(StepSize, StepSize));
        var hold = button.gameObject.AddComponent<HoldToRepeat>();
        hold.button = button;
        hold.whileHeld = step;
        return button;
    }
}
