using FreeKick.Content;
using FreeKick.Game;
using FreeKick.Presentation;

namespace FreeKick.Scenes;

/// <summary>
/// Free kicks at an open goal: the goal with its judge, the ball under its pivot, the cameras.
/// The goal centre is the world origin; posts stand 7.32 m apart inside, the crossbar 2.44 m up.
/// </summary>
public static class PracticeScene
{
    public const string Name = "Practice";

    public const float PostRadius = 0.06f;
    public const float HalfMouth = 3.66f;
    public const float CrossbarHeight = 2.44f;
    public const float NetDepth = 2f;
    /// <summary>The line the keeper stands on, and the plane the ball's course is measured against.</summary>
    public const float KeeperLineZ = -0.5f;

    /// <summary>Practice as the menu opens it: the scene with its controls.</summary>
    public static void Build()
    {
        Build(computerShoots: false);
        BuildScreen(computerShoots: false);
        PlayEffects.TeachTheKick();
    }

    /// <summary>
    /// The way back to the menu, and the practice switches: new spot, same spot, wall kicks and
    /// the view from behind the goal (the demonstration, where the computer plays, has only the view).
    /// </summary>
    public static void BuildScreen(bool computerShoots)
    {
        var (canvas, bar, screen) = PlayHud.MenuBar("PracticeCanvas");
        SceneKit.PadLegend(canvas, SceneKit.PadMoves, computerShoots ? null : SceneKit.PadKick);
        if (!computerShoots)
        {
            // The last kick again, ball and keeper; the computer's own kicks would cut across it.
            var recorders = new GameObject("Replay");
            recorders.AddComponent<ShootRecord>();
            recorders.AddComponent<GoalKeeperRecord>();
            var replay = recorders.AddComponent<RecordDebug>();
            var replayButton = PlayHud.BarButton("Replay", bar, "REPLAY", fromRight: false, 240f, 200f, replay.Replay);
            var stopButton = PlayHud.BarButton("StopReplay", bar, "STOP", fromRight: false, 456f, 130f, replay.StopReplay);
            ModeScreens.ReplayControls(canvas, replayButton, stopButton);
            PlayHud.BarButton("SameSpot", bar, "AGAIN", fromRight: true, -24f, 200f, PracticeControls.SameSpot);
            PlayHud.BarButton("NewSpot", bar, "NEW SPOT", fromRight: true, -240f, 230f, PracticeControls.NewSpot).focusFirst = true;
            screen.wallKick = PlayHud.BarSwitch("WallKick", bar, "WALL", 0, PracticeControls.SetWallKick);
            screen.escapeCloses = WorkshopPanel.Build(canvas, bar).CloseOnEscape;
            // The bar is full: II goes under its left end, beside TUNE.
            var pause = PlayHud.PauseButton(bar, first: false);
            pause.rectTransform.Place(Vector2.Zero, Vector2.Zero, new(0f, 1f), new(240f, -16f), new(120f, 80f));
            pause.GetComponentInChildren<Text>()!.fontSize = UiStyle.Body;
            ModeScreens.PlayPause(canvas, screen, pause);
        }
        else ModeScreens.PlayPause(canvas, screen, PlayHud.PauseButton(bar, first: false));
        screen.behindGoal = PlayHud.BarSwitch("BehindGoal", bar, "BEHIND GOAL", computerShoots ? 0 : 1, PracticeControls.SetBehindGoal);
        if (computerShoots) DemoCaption(bar);
        SceneKit.ClickSounds(canvas);
    }

    /// <summary>Says what a newcomer who pressed DEMO is watching: nothing on screen is theirs to play.</summary>
    private static void DemoCaption(Transform bar)
    {
        PlayHud.Caption("DemoCaption", bar, "DEMO", new Vector2(0f, -40f));
        var what = PlayHud.Caption("DemoWhat", bar, "THE COMPUTER PLAYS", new Vector2(0f, -95f));
        what.rectTransform.sizeDelta = new Vector2(400f, 50f);
        what.color = Color.white;
    }

    /// <summary>
    /// The scene; when the computer shoots, it takes every kick and keeps goal itself. A scene
    /// that drives its own turns (the duel) goes without the turn cycle's automatic new turn.
    /// </summary>
    public static void Build(bool computerShoots, bool automaticTurns = true)
    {
        // The ground, the markings, the boards and stands, the sun.
        Stadium.Build();

        var goal = BuildGoal(out var netMaterial);
        var judge = goal.GetComponent<GoalDetermine>()!;
        goal.AddComponent<GoalLineWatcher>();
        new GameObject("CareerRecorder").AddComponent<FreeKick.Frontend.CareerRecorder>();
        // Six players wait in the pool; a wall kick lines up two to six of them.
        WallKit.Build(judge._poleLeft!, judge._poleRight!, Country.Spain);
        // Before the ball: the keeper's first frame must come before the shot's, which places it.
        var keeper = BuildKeeper(initialLevel: 5);
        // The ball's wall and net sounds (practice gives it its sliders too). Before the ball: the mid-range
        // spot its sliders store at their first frame gives way to the first turn's own spot.
        new GameObject("ShootDebug").AddComponent<ShootDebug>();
        var ball = BuildBall(out var shadow, out var marker, out var trail);
        // The ball wears the skin last shown in the menu.
        if (FreeKick.Frontend.menu.Skin_Counter is >= 0 and < BallSkins.Count)
            ball.GetComponent<MeshRenderer>()!.material.mainTexture = BallSkins.Texture(FreeKick.Frontend.menu.Skin_Counter);
        var cameras = BuildCameras(out var main, out var back);

        // The computer's shooter also takes the player's swipe, so one ball serves both.
        ball.AddComponent<MyMultiSelection>();
        var shoot = ball.AddComponent<ShootAI>();
        shoot._animationCurve = new AnimationCurve(new Keyframe(0f, 0.3f), new Keyframe(1f, 1f));
        shoot._curveLevel = 0.5f;
        shoot._difficulty = 0.5f;
        shoot.easeType = EaseType.EaseInOutCubic;
        shoot._ball = ball.GetComponent<Rigidbody>()!;
        shoot._ballShadow = shadow;
        shoot._ballTarget = marker;
        shoot._effect = trail;
        shoot._ballControlLimit = 5f;
        shoot.factorLeftRightMultiply = 0.8f;
        shoot._speedMin = 18f;
        shoot._speedMax = 30f;
        shoot._distanceMinZ = 16.5f;
        shoot._enableTouch = true;
        shoot._isInTutorial = false;
        ball.AddComponent<PadSwipe>();

        var director = cameras.AddComponent<CameraManager>();
        director._cameraMain = main.gameObject;
        director._cameraBack = back.gameObject;
        director._camerasMain = [main, back];
        // Above the seats of the stand behind the goal, which starts 8 m behind the line.
        director.yBackCamera = 4.5f;
        director.cameraMainDistanceToBall = -5f;
        director.cameraMainY = 1.7f;
        director.testXZ = 0.8f;
        director.testY = 5f;

        var stands = SceneKit.Sounds(SOUND_NAME.BG_Crowd).gameObject;
        stands.AddComponent<SimpleSoundLogic>();
        stands.AddComponent<CrowdReaction>();

        // Slowed near the goal on every fourth kick.
        var slow = new GameObject("SlowMotion").AddComponent<SlowMotion>();
        slow._slowMotionAfterCount = 4;
        slow._slowMotionRange = 3f;
        slow._slowMotionTimeScale = 0.1f;
        slow._slowMotionTime = 6f;

        // From behind the goal the keeper and the net are seen through.
        var view = cameras.AddComponent<SwitchCamera>();
        view._cameraFront = main.gameObject;
        view._cameraBack = back.gameObject;
        view._matGK3 = keeper.Shirt;
        // The number is drawn see-through anyway: only its alpha follows the view.
        view._matGK1 = keeper.Materials.FirstOrDefault(m => m.shader == Shader.TransparentDiffuse);
        view._matGKParts = [.. keeper.Materials.Where(m => m != keeper.Shirt && m.shader == Shader.Diffuse)];
        view._matNetGoal = netMaterial;
        view._setWallAlpha = isFront => Wall.share?.setWallAlpha(isFront);

        // The turn cycle; the automatic reset sits apart, since it cancels its owner's tasks at every turn.
        var turns = new GameObject("TurnCycle");
        var demo = turns.AddComponent<DemoShoot>();
        // The demonstration shows wall kicks; practice starts without a wall (W switches it).
        demo._isWallKick = computerShoots;
        demo.initialGKLevel = 5;
        if (automaticTurns) new GameObject("AutoReset").AddComponent<AutoResetAfterShootFinish>().resetAfter = 1.5f;
        if (computerShoots)
        {
            var computer = new GameObject("ComputerShooter").AddComponent<DemoShootAI>();
            computer.shootsFromStart = true;
            computer.shootAfter = 1.5f;
        }
        else
        {
            turns.AddComponent<PracticeKeys>();
        }
        PlayEffects.Build();
    }

    private static HumanoidFigure BuildKeeper(int initialLevel)
    {
        var keeper = KeeperFigure.Build("GoalKeeper", null, initialLevel, country: nameof(Country.Germany), number: 12);
        var root = keeper.Root.transform;
        root.position = new Vector3(0f, 0f, KeeperLineZ);
        root.eulerAngles = new Vector3(0f, 180f, 0f);   // facing the kicker
        var model = keeper.Animator.gameObject;
        keeper.Animator.SetArm(AvatarIKGoal.LeftHand, keeper.Bone(Humanoid.LeftUpperArm), keeper.Bone(Humanoid.LeftForearm), keeper.Bone(Humanoid.LeftHand));
        keeper.Animator.SetArm(AvatarIKGoal.RightHand, keeper.Bone(Humanoid.RightUpperArm), keeper.Bone(Humanoid.RightForearm), keeper.Bone(Humanoid.RightHand));
        foreach (var part in keeper.Root.GetComponentsInChildren<Collider>(includeInactive: true))
            part.gameObject.AddComponent<GoalKeeperBodyPart>();

        // Its bone bodies stand down while the ball is far; it can cross its goal in a dive.
        model.AddComponent<BallReach>().Add(keeper.Root, keeper.Bone(Humanoid.Hips), reach: 1.8f, speed: 8f);
        var gk = model.AddComponent<GoalKeeper>();
        gk._cachedTrans = root;
        gk._matGK = keeper.Shirt;
        gk._weight = 1f;
        // The dive ends at the save: the hands reach more as it goes, and only for a ball that is close.
        gk.freeHitWeight = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(0.5f, 0.6f), new Keyframe(0.85f, 1f), new Keyframe(1.2f, 1f));
        gk.distanceWeight = new AnimationCurve(new Keyframe(0f, 1f), new Keyframe(2f, 1f), new Keyframe(8f, 0f));
        gk.armLeft = new ArmSystem { bone1 = keeper.Bone(Humanoid.LeftUpperArm), bone2 = keeper.Bone(Humanoid.LeftForearm), bone3 = keeper.Bone(Humanoid.LeftHand) };
        gk.armRight = new ArmSystem { bone1 = keeper.Bone(Humanoid.RightUpperArm), bone2 = keeper.Bone(Humanoid.RightForearm), bone3 = keeper.Bone(Humanoid.RightHand) };
        gk._goalKeeperZ = KeeperLineZ;

        var levels = model.AddComponent<GoalKeeperLevel>();
        levels._animator = keeper.Animator;
        levels._animatorControllers = Enumerable.Range(0, 14).Select(KeeperControllers.Keeper).ToArray();
        levels._animatorControllerClones = Enumerable.Range(0, 14).Select(KeeperControllers.Clone).ToArray();

        var fly = model.AddComponent<GoalKeeperHorizontalFly>();
        fly._cachedTrans = root;
        // The body travels from take-off to the save.
        fly._curve = new AnimationCurve(new Keyframe(0.1f, 0f), new Keyframe(0.95f, 1f));
        fly._postSaveMoveDuration = 1f;
        fly._deltaDistance = 1f;

        var hands = model.AddComponent<GoalKeeperHandling>();
        hands._body = root;
        hands._tuning = KeeperHandling.Game;

        var step = model.AddComponent<GoalKeeperRootMotion>();
        step._body = root;
        step.baseSpeed = 0.4f;

        var clone = KeeperFigure.BuildClone("GoalKeeperClone", null, initialLevel);
        clone.Figure.Root.transform.position = new Vector3(0f, 0f, KeeperLineZ);
        clone.Figure.Root.transform.eulerAngles = new Vector3(0f, 180f, 0f);
        var measure = clone.Figure.Animator.gameObject.AddComponent<GoalKeeperClone>();
        measure._pointLeft = clone.LeftHandPoint;
        measure._pointRight = clone.RightHandPoint;
        measure._body = clone.Figure.Root.transform;
        return keeper;
    }

    private static GameObject BuildGoal(out Material netMaterial)
    {
        var goal = new GameObject("Goal");
        var white = SceneKit.Diffuse(new Color(0.96f, 0.96f, 0.96f));
        float postX = HalfMouth + PostRadius;
        float barY = CrossbarHeight + PostRadius;

        Post("PostLeft", new Vector3(-postX, barY / 2f, 0f), Area.CornerLeft);
        Post("PostRight", new Vector3(postX, barY / 2f, 0f), Area.CornerRight);
        var bar = SceneKit.Shape("Crossbar", PrimitiveType.Cylinder, new Vector3(0f, barY, 0f), new Vector3(PostRadius * 2f, postX + PostRadius, PostRadius * 2f), white, goal.transform);
        bar.transform.localEulerAngles = new Vector3(0f, 0f, 90f);
        bar.AddComponent<CylinderCollider>();
        bar.AddComponent<Pole>()._myPole = Area.Top;
        bar.tag = "Obstacle";

        // The net stops the ball: it takes two thirds of its speed and ends the turn.
        var net = SceneKit.Transparent(Color.white);
        net.mainTexture = NetTexture();
        net.mainTextureScale = new Vector2(10f, 4f);
        netMaterial = net;
        // Each panel bulges out of the goal where the ball hits it.
        NetPanel("NetBack", new Vector3(0f, barY / 2f, NetDepth), new Vector3(postX * 2f, barY, 0.04f)).AddComponent<NetBulge>().outward = Vector3.UnitZ;
        NetPanel("NetLeft", new Vector3(-postX, barY / 2f, NetDepth / 2f), new Vector3(0.04f, barY, NetDepth)).AddComponent<NetBulge>().outward = -Vector3.UnitX;
        NetPanel("NetRight", new Vector3(postX, barY / 2f, NetDepth / 2f), new Vector3(0.04f, barY, NetDepth)).AddComponent<NetBulge>().outward = Vector3.UnitX;
        NetPanel("NetTop", new Vector3(0f, barY, NetDepth / 2f), new Vector3(postX * 2f, 0.04f, NetDepth)).AddComponent<NetBulge>().outward = Vector3.UnitY;

        var judge = goal.AddComponent<GoalDetermine>();
        judge._pointDown = Marker("PointDown", new Vector3(0f, 0f, 0f));
        judge._pointBack = Marker("PointBack", new Vector3(0f, 0f, NetDepth));
        judge._pointLeft = Marker("PointLeft", new Vector3(-HalfMouth, 0f, 0f));
        judge._pointRight = Marker("PointRight", new Vector3(HalfMouth, 0f, 0f));
        judge._pointUp = Marker("PointUp", new Vector3(0f, CrossbarHeight, 0f));

        // High-value areas: a band under the bar, the two sides, and the top corners. Each reaches
        // a metre past the line, so the ball's first frame inside the goal lies within one.
        // The markers double as the flashing overlays; two shared materials fade them all together.
        const float inner = 2.44f, lower = 1.7f;
        var band = FlashMaterial(new Color(1f, 0.85f, 0.2f));
        var corner = FlashMaterial(new Color(1f, 0.45f, 0.1f));
        judge._effectTop = judge._areaTop = AreaMarker("AreaTop", -inner, inner, lower, CrossbarHeight, band);
        judge._effectLeft = judge._areaLeft = AreaMarker("AreaLeft", -HalfMouth, -inner, 0f, lower, band);
        judge._effectRight = judge._areaRight = AreaMarker("AreaRight", inner, HalfMouth, 0f, lower, band);
        judge._effectCornerLeft = judge._areaCornerLeft = AreaMarker("AreaCornerLeft", -HalfMouth, -inner, lower, CrossbarHeight, corner);
        judge._effectCornerRight = judge._areaCornerRight = AreaMarker("AreaCornerRight", inner, HalfMouth, lower, CrossbarHeight, corner);
        judge._poleLeft = goal.transform.Find("PostLeft");
        judge._poleRight = goal.transform.Find("PostRight");

        // An unturned quad faces -z, towards the kicker and the main camera behind the ball.
        var ring = FlashMaterial(Color.white);
        ring.mainTexture = IconTexture("GoalRing", Ring);
        var icon = SceneKit.Shape("GoalSuccessIcon", PrimitiveType.Quad, Vector3.Zero, Vector3.One, ring, goal.transform);
        judge._goalSuccessIcon = icon;
        judge._centerNormal = IconTexture("GoalCenterNormal", BallPicture);
        judge._centerCritical = IconTexture("GoalCenterCritical", StarPicture);
        judge._matCenter = SceneKit.Transparent(Color.white);
        judge._matCenter.mainTexture = judge._centerNormal;
        // Just in front of the ring, so it is drawn over it.
        SceneKit.Shape("Center", PrimitiveType.Quad, new Vector3(0f, 0f, -0.01f), new Vector3(0.6f, 0.6f, 1f), judge._matCenter, icon.transform);
        return goal;

        static Material FlashMaterial(Color color)
        {
            var material = SceneKit.Transparent(color);
            material.SetColor(Material.TintColorProperty, new Color(1f, 1f, 1f, 50f / 255f));
            return material;
        }

        void Post(string name, Vector3 at, Area area)
        {
            var post = SceneKit.Shape(name, PrimitiveType.Cylinder, at, new Vector3(PostRadius * 2f, barY / 2f + PostRadius, PostRadius * 2f), white, goal.transform);
            post.AddComponent<CylinderCollider>();
            post.AddComponent<Pole>()._myPole = area;
            post.tag = "Obstacle";
        }

        GameObject NetPanel(string name, Vector3 at, Vector3 size)
        {
            var panel = SceneKit.Shape(name, PrimitiveType.Cube, at, size, net, goal.transform);
            panel.AddComponent<BoxCollider>().material = new PhysicMaterial(bounciness: 0.05f, friction: 0.9f);
            panel.tag = "Net";
            return panel;
        }

        Transform Marker(string name, Vector3 at)
        {
            var marker = new GameObject(name);
            marker.transform.SetParent(goal.transform, worldPositionStays: false);
            marker.transform.localPosition = at;
            return marker.transform;
        }

        MeshRenderer AreaMarker(string name, float x0, float x1, float y0, float y1, Material material)
        {
            var centre = new Vector3((x0 + x1) / 2f, (y0 + y1) / 2f, 0.5f);
            var size = new Vector3(x1 - x0, y1 - y0, 1f);
            var area = SceneKit.Shape(name, PrimitiveType.Cube, centre, size, material, goal.transform);
            var renderer = area.GetComponent<MeshRenderer>()!;
            // Shown only while a goal is celebrated.
            renderer.enabled = false;
            return renderer;
        }

        static Texture2D IconTexture(string name, Func<float, float, Color> paint) => EffectTextures.Paint(name, 64, paint);

        static Color Ring(float x, float y)
        {
            float r = MathF.Sqrt(x * x + y * y);
            return r is > 0.78f and < 0.98f ? new Color(1f, 0.82f, 0.15f) : Color.clear;
        }

        /// <summary>Ordinary goal: a white ball with a dark patch.</summary>
        static Color BallPicture(float x, float y)
        {
            float r = MathF.Sqrt(x * x + y * y);
            return r < 0.3f ? new Color(0.1f, 0.1f, 0.1f) : r < 0.9f ? Color.white : Color.clear;
        }

        /// <summary>High-value goal: a red five-pointed star.</summary>
        static Color StarPicture(float x, float y)
        {
            float r = MathF.Sqrt(x * x + y * y);
            float a = MathF.Atan2(y, x) - MathF.PI / 2f;
            // Radius swings between 0.4 and 0.95 with five points, one straight up.
            float edge = 0.4f + 0.55f * MathF.Pow(MathF.Abs(MathF.Cos(5f * a / 2f)), 3f);
            return r < edge ? new Color(0.9f, 0.1f, 0.1f) : Color.clear;
        }
    }

    /// <summary>White cords on nothing: a net the camera sees through between its meshes.</summary>
    private static Texture2D NetTexture()
    {
        const int size = 32, cell = 8;
        var pixels = new Color[size * size];
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
                pixels[y * size + x] = x % cell == 0 || y % cell == 0 ? new Color(1f, 1f, 1f, 0.85f) : Color.clear;
        var texture = new Texture2D(size, size) { name = "Net", wrapMode = TextureWrapMode.Repeat };
        texture.SetPixels(pixels);
        return texture;
    }

    private static GameObject BuildBall(out Transform shadow, out Transform marker, out TrailRenderer trail)
    {
        var pivot = new GameObject("BallPivot");
        var ball = SceneKit.Ball(new Vector3(0f, 0.16f, -22f), bounciness: 0.55f, drag: 0.05f, pivot.transform);

        trail = ball.AddComponent<TrailRenderer>();
        trail.time = 1f;
        trail.startWidth = 0.12f;
        trail.endWidth = 0f;
        trail.startColor = new Color(1f, 1f, 1f, 0.45f);
        trail.endColor = new Color(1f, 1f, 1f, 0f);
        trail.sharedMaterial = SceneKit.Transparent(Color.white);
        // A point a frame at most and one each 10 cm: a second of the fastest kick (40 m/s), in slow motion too.
        trail.Reserve((int)(40f * trail.time / trail.minVertexDistance) + 2);

        shadow = SceneKit.Shape("BallShadow", PrimitiveType.Cylinder, new Vector3(0f, 0.015f, -22f), new Vector3(0.26f, 0.004f, 0.26f), SceneKit.Transparent(new Color(0f, 0f, 0f, 0.45f))).transform;

        // Where the ball would cross the keeper's line: the keeper's aim, not drawn for the player.
        var target = new GameObject("BallTarget");
        target.transform.position = new Vector3(0f, 1.2f, KeeperLineZ);
        var follower = new GameObject("BallTargetPrevious");
        var plane = new GameObject("TargetPlane");
        plane.transform.position = new Vector3(0f, 0f, KeeperLineZ);
        plane.transform.eulerAngles = new Vector3(90f, 0f, 0f);
        var aim = target.AddComponent<BallTarget>();
        aim._ball = ball.transform;
        aim._ballTarget = target.transform;
        aim._ballTargetPrevious = follower.transform;
        aim._endPoint = plane.transform;
        marker = target.transform;
        return ball;
    }

    private static GameObject BuildCameras(out Camera main, out Camera back)
    {
        var sky = Stadium.SkyColor;
        main = SceneKit.Camera("Main Camera", new Vector3(0f, 1.7f, -27f), new Vector3(0f, 1f, 0f), 40f, Camera.MainCameraTag);
        main.backgroundColor = sky;
        main.gameObject.AddComponent<SmoothLookAt>().damping = 6f;
        back = SceneKit.Camera("Back Camera", new Vector3(0f, 1f, 10f), new Vector3(0f, 0.16f, -22f), 40f);
        back.backgroundColor = sky;
        back.gameObject.SetActive(false);
        return new GameObject("Cameras");
    }
}
