/*
 * Turns log lines, scene loads, analytics events and the game's own events into lines of an
 * EventStream. Attach builds a Binding, whose handlers sit in fields; Subscribe hooks them up and
 * Dispose, called through the returned handle, unhooks the same ones. Each handler runs inside the
 * call that raises its event and writes one complete line before returning. The camera reset does
 * more work than the others, projecting world points to screen pixels first.
 */
using FreeKick.Services;
using FreeKick.Game;
using FreeKick.Presentation;

namespace FreeKick.App;

/// <summary>
/// Connects what the engine and the game announce to the event stream. The game's events belong
/// to the engine, so both subscribing and disposing make it current first.
/// </summary>
public static class EventBindings
{
    /// <summary>
    /// The caller owns the returned handle: until it is disposed the handlers stay hooked up and go
    /// on writing to the stream. Disposing it neither flushes nor closes the stream.
    /// </summary>
    public static IDisposable Attach(Engine engine, EventStream events)
    {
        var binding = new Binding(engine, events);
        binding.Subscribe();
        return binding;
    }

    /// <summary>
    /// The handlers are fields because -= removes only a delegate equal to the one added; a lambda
    /// written out again in Dispose would match nothing and leave the first one subscribed.
    /// </summary>
    private sealed class Binding(Engine engine, EventStream events) : IDisposable
    {
        private readonly EventLogSink log = new(events);
        private readonly Action<Scene> sceneLoaded = scene =>
            events.Begin("SceneLoaded").Add("index", scene.buildIndex).Add("name", scene.name).End();

        private readonly Action shoot = () => events.Write("EventShoot");
        /// <summary>
        /// Single numbers go out in the field "value". A NaN or an infinity arrives there as a
        /// string such as "NaN", so a reader cannot count on a JSON number.
        /// </summary>
        private readonly Action<float> speedZ = v => events.Write("EventChangeSpeedZ", v);
        private readonly Action<float> ballZ = v => events.Write("EventChangeBallZ", v);
        private readonly Action<float> ballX = v => events.Write("EventChangeBallX", v);
        private readonly Action<float> ballLimit = v => events.Write("EventChangeBallLimit", v);
        private readonly Action preparedTurn = () => events.Write("EventDidPrepareNewTurn");
        private readonly Action<Collision> ballContact = c =>
            events.Begin("EventOnCollisionEnter").Add("name", c.gameObject.name).Add("tag", c.gameObject.tag).End();
        private readonly GoalEvent finishShoot = (isGoal, area) =>
            events.Begin("EventFinishShoot").Add("isGoal", isGoal).Add("area", area.ToString()).End();
        private readonly Action cameraReset = () => WriteCameraReset(events);
        private readonly Action introBegins = () => events.Write("EventBeginIntroMovement");
        private readonly Action introEnds = () => events.Write("EventEndIntroMovement");
        private readonly Action keeperTouch = () => events.Write("EventBallHitGK");
        /// <summary>
        /// Rounded to three decimals to keep the line short: 1.23456 is written as 1.235.
        /// </summary>
        private readonly Action<Vector2> crossLine = at =>
            events.Begin("EventCrossGoalLine").Add("x", MathF.Round(at.X, 3)).Add("y", MathF.Round(at.Y, 3)).End();
        /// <summary>
        /// The level row is nested under "levelData". EndObject must come before "level", or that
        /// field would land inside the row and End would throw because an object is still open.
        /// </summary>
        private readonly Action<LevelGK, int> levelChanged = (row, level) =>
            events.Begin("EventChangeLevel")
                .BeginObject("levelData").Add("responsive", row._responsive).Add("flyDistance", row._flyDistance).Add("moveSpeed", row._moveSpeed).EndObject()
                .Add("level", level).End();
        private readonly Action<float> flyDistance = v => events.Write("EventChangeFlyDistance", v);
        private readonly Action<bool> aiControl = v => events.Write("EventChangeIsAIControl", v);
        private readonly Action<float> curveRange = v => events.Write("EventChangeCurveRange", v);
        private readonly Action<string> analytics = name => events.Begin("AnalyticsEvent").Add("name", name).End();
        /// <summary>
        /// Held from construction so that Dispose unsubscribes from the very object Subscribe used.
        /// </summary>
        private readonly IAnalyticsSdk analyticsSdk = engine.Sdk.Analytics;

        /// <summary>
        /// Each line here has its counterpart in Dispose; a new event needs a handler field and a
        /// line in both methods.
        /// </summary>
        public void Subscribe()
        {
            using var scope = engine.Enter();
            engine.Log.AddSink(log);
            engine.SceneManager.SceneLoaded += sceneLoaded;
            analyticsSdk.EventLogged += analytics;
            Shoot.EventShoot += shoot;
            Shoot.EventChangeSpeedZ += speedZ;
            Shoot.EventChangeBallZ += ballZ;
            Shoot.EventChangeBallX += ballX;
            Shoot.EventChangeBallLimit += ballLimit;
            Shoot.EventDidPrepareNewTurn += preparedTurn;
            Shoot.EventOnCollisionEnter += ballContact;
            GoalDetermine.EventFinishShoot += finishShoot;
            CameraManager.EventReset += cameraReset;
            CameraManager.EventBeginIntroMovement += introBegins;
            CameraManager.EventEndIntroMovement += introEnds;
            GoalKeeper.EventBallHitGK += keeperTouch;
            GoalLineWatcher.EventCrossGoalLine += crossLine;
            GoalKeeperLevel.EventChangeLevel += levelChanged;
            GoalKeeperHorizontalFly.EventChangeFlyDistance += flyDistance;
            GoalKeeperHorizontalFly.EventChangeIsAIControl += aiControl;
            ShootAI.EventChangeCurveRange += curveRange;
        }

        public void Dispose()
        {
            using var scope = engine.Enter();
            engine.Log.RemoveSink(log);
            engine.SceneManager.SceneLoaded -= sceneLoaded;
            analyticsSdk.EventLogged -= analytics;
            Shoot.EventShoot -= shoot;
            Shoot.EventChangeSpeedZ -= speedZ;
            Shoot.EventChangeBallZ -= ballZ;
            Shoot.EventChangeBallX -= ballX;
            Shoot.EventChangeBallLimit -= ballLimit;
            Shoot.EventDidPrepareNewTurn -= preparedTurn;
            Shoot.EventOnCollisionEnter -= ballContact;
            GoalDetermine.EventFinishShoot -= finishShoot;
            CameraManager.EventReset -= cameraReset;
            CameraManager.EventBeginIntroMovement -= introBegins;
            CameraManager.EventEndIntroMovement -= introEnds;
            GoalKeeper.EventBallHitGK -= keeperTouch;
            GoalLineWatcher.EventCrossGoalLine -= crossLine;
            GoalKeeperLevel.EventChangeLevel -= levelChanged;
            GoalKeeperHorizontalFly.EventChangeFlyDistance -= flyDistance;
            GoalKeeperHorizontalFly.EventChangeIsAIControl -= aiControl;
            ShootAI.EventChangeCurveRange -= curveRange;
        }
    }

    /// <summary>
    /// The camera's reset starts a turn; it says where the ball and the feet of the posts are
    /// drawn, in pixels from the bottom-left, so that an input script can aim its swipe.
    /// </summary>
    private static void WriteCameraReset(EventStream events)
    {
        // With no camera manager or ball to measure from, the event is still written but without
        // positions, so a reader always sees the reset and must cope with the missing fields.
        var director = CameraManager.share;
        var ball = Shoot.share;
        if (director is null || ball is null)
        {
            events.Write("EventReset");
            return;
        }
        var camera = director._cameraMainComponent;
        // Nothing may write a log line between this Begin and End: the log sink would begin a
        // second event, which throws and drops this one.
        var fields = events.Begin("EventReset");
        Point(ref fields, "ball", camera.WorldToScreenPoint(ball._cachedTrans.position));
        // The feet of the posts lie at height 0 on the line z = 0, at equal distances either side
        // of x = 0.
        Point(ref fields, "postLeft", camera.WorldToScreenPoint(new Vector3(-Scenes.PracticeScene.HalfMouth, 0f, 0f)));
        Point(ref fields, "postRight", camera.WorldToScreenPoint(new Vector3(Scenes.PracticeScene.HalfMouth, 0f, 0f)));
        fields.End();

        // The fields are passed by ref because a local function cannot capture a ref struct. Depth
        // is dropped and pixels are rounded to tenths, so 412.37 becomes 412.4.
        static void Point(ref EventFields fields, string name, Vector3 screen) =>
            fields = fields.BeginObject(name).Add("x", MathF.Round(screen.X, 1)).Add("y", MathF.Round(screen.Y, 1)).EndObject();
    }

    /// <summary>
    /// Added to the engine's log and removed from it as one instance, so log lines appear in the
    /// stream in order with the game's events.
    /// </summary>
    private sealed class EventLogSink(EventStream events) : ILogSink
    {
        public void Write(in LogLine line)
        {
            // Levels other than Warning and Error are reported as "info", so a level added later
            // would be too.
            var level = line.Level switch { LogLevel.Warning => "warning", LogLevel.Error => "error", _ => "info" };
            events.Begin("Log").Add("level", level).Add("text", line.Text).End();
        }
    }
}
