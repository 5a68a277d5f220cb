/*
 * Checks the defensive wall from its choice of length to its behaviour when hit. Rig builds a
 * practice scene with a wall between the judge's two posts, and WallKick prepares a turn in the
 * order the wall needs. The wall splits one fixed pool of players into those standing, in _bodies,
 * and the rest, in _bodiesEditor, and many checks compare these lists with what is active in the
 * scene. Later tests cover the jump trigger, the uniforms, the see-through view and the physics of
 * a ball reaching the wall.
 */
using FreeKick.Content;
using FreeKick.Game;
using FreeKick.Tests.Scenes;

namespace FreeKick.Tests.Game.Wall;

/// <summary>The wall built by <see cref="WallKit"/> in the practice scene.</summary>
public class WallTests
{
    private const float Distance = 22f;

    private sealed class Rig : IDisposable
    {
        public PracticeFixture F { get; } = new();
        public WallSetup Setup { get; }
        public FreeKick.Game.Wall Wall => Setup.Wall;

        public Rig()
        {
            // The property initialiser of F has already run at this point, so the scene and its
            // judge exist before the wall asks for the posts.
            Setup = WallKit.Build(F.Judge._poleLeft!, F.Judge._poleRight!);
            F.Step();
        }

        /// <summary>A wall kick from (x, z), prepared as the match logic does it.</summary>
        public void WallKick(float x, float z)
        {
            // The order matters: the new turn moves the ball, whose position setWall then reads,
            // and setWall places nobody while IsWall is false.
            F.NewTurn(x, z);
            Wall.IsWall = true;
            Wall.setWall(F.Ball.transform.position);
        }

        public IEnumerable<GameObject> All => Setup.Players.Select(p => p.Root);
        public int Active => All.Count(p => p.activeInHierarchy);

        public void Dispose() => F.Dispose();
    }

    /// <summary>The spot 22 m from the goal centre whose heading to it is <paramref name="yaw"/> degrees.</summary>
    private static (float x, float z) SpotAt(float yaw)
    {
        // The goal centre is the origin and the pitch lies at negative z, so a positive yaw puts
        // the ball at negative x. For 45 degrees both coordinates are about −15.56.
        float r = yaw * MathF.PI / 180f;
        return (-Distance * MathF.Sin(r), -Distance * MathF.Cos(r));
    }

    /// <summary>
    /// The wall loses one player for every ten degrees off centre, on either side, down to two.
    /// These rows stay clear of the exact limits, because the yaw is worked back from a rounded
    /// ball position.
    /// </summary>
    [Theory]
    [InlineData(0f, 6)]
    [InlineData(9.9f, 6)]
    [InlineData(-9.9f, 6)]
    [InlineData(10.1f, 5)]
    [InlineData(-19.9f, 5)]
    [InlineData(20.1f, 4)]
    [InlineData(29.9f, 4)]
    [InlineData(-30.1f, 3)]
    [InlineData(39.9f, 3)]
    [InlineData(40.1f, 2)]
    [InlineData(-45f, 2)]
    public void TheStraighterTheKickTheLongerTheWall(float yaw, int players)
    {
        using var rig = new Rig();
        var (x, z) = SpotAt(yaw);
        rig.WallKick(x, z);

        Assert.Equal(yaw, FreeKick.Game.Wall.YawOf(rig.F.Ball.transform.position), 2);
        Assert.Equal(players, rig.Wall._bodies.Count);
        // The rest of the pool is hidden again.
        Assert.Equal(players, rig.Active);
        Assert.All(rig.Wall._bodies, b => Assert.True(b.activeSelf));
        // Drawn and undrawn players together must make up the pool, so none is lost or listed
        // twice when a wall is set.
        Assert.Equal(WallKit.PoolSize, rig.Wall._bodies.Count + rig.Wall._bodiesEditor.Count);
    }

    /// <summary>
    /// Passes the yaw straight in, so the limits are exact: 10 already gives five players while
    /// 9.999 still gives six.
    /// </summary>
    [Theory]
    [InlineData(10f, 5)]
    [InlineData(-10f, 5)]
    [InlineData(20f, 4)]
    [InlineData(30f, 3)]
    [InlineData(-40f, 2)]
    [InlineData(9.999f, 6)]
    [InlineData(39.999f, 3)]
    [InlineData(90f, 2)]
    public void AThresholdFallsIntoTheSmallerWall(float yaw, int players) =>
        Assert.Equal(players, FreeKick.Game.Wall.PlayersFor(yaw));

    [Theory]
    [InlineData(-6f, -22f)]
    [InlineData(6f, -22f)]
    [InlineData(-12f, -28f)]
    [InlineData(0f, -25f)]
    public void TheWallStandsElevenMetresOutOnTheLineToTheNearPostAndStepsTowardsTheMiddle(float x, float z)
    {
        using var rig = new Rig();
        rig.WallKick(x, z);
        var ball = rig.F.Ball.transform.position;
        // A dead-centre ball takes the right post.
        bool left = x < 0f;
        var post = (left ? rig.F.Judge._poleLeft! : rig.F.Judge._poleRight!).position;
        // Follows the straight line from ball to post and takes its x where it has come 11 m
        // nearer the goal line. With the ball at z −22 and the post at z 0 that is half way along.
        float lineX = ball.X + (post.X - ball.X) * 11f / (post.Z - ball.Z);
        float towardsMiddle = left ? 1f : -1f;

        var at = rig.Wall._bodies.Select(b => b.transform.position).ToArray();
        Assert.All(at, p => Assert.Equal(ball.Z + 11f, p.Z, 4));
        Assert.All(at, p => Assert.Equal(0f, p.Y));
        // Half a metre outside the line to the post, then every half metre towards the middle.
        for (int i = 0; i < at.Length; i++)
            Assert.Equal(lineX + towardsMiddle * (i - 1) * 0.5f, at[i].X, 3);
    }

    [Fact]
    public void TheJumpVolumeSpansEveryLengthOfWallWithAShapeMadeWhileTheSceneLoaded()
    {
        using var rig = new Rig();
        var trigger = rig.Setup.Trigger;
        var box = trigger.GetComponent<BoxCollider>()!;
        // The lengths run 6, 5, 4, 3, 2 and back to 6, so the box has to grow again after
        // shrinking.
        foreach (float yaw in new[] { 0f, 15f, -25f, 35f, 45f, 5f })
        {
            var (x, z) = SpotAt(yaw);
            rig.WallKick(x, z);
            int players = rig.Wall._bodies.Count;
            // The counter covers this thread only, and nothing but Follow may stand between the
            // two readings, since the LINQ calls further down allocate.
            long before = GC.GetAllocatedBytesForCurrentThread();
            trigger.Follow();
            Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
            // A wall has one gap fewer than players: six players make five spacings, plus the
            // margin at both ends.
            Assert.Equal((players - 1) * FreeKick.Game.Wall.Spacing + 2f * trigger.margin, box.size.X, 5);
            float[] xs = [.. rig.Wall._bodies.Select(b => b.transform.position.X)];
            Assert.Equal((xs.Min() + xs.Max()) / 2f, trigger.transform.position.X, 4);
        }
    }

    [Fact]
    public void EverySetWallRedrawsFromTheWholePool()
    {
        using var rig = new Rig();
        var drawn = new HashSet<GameObject>();
        for (int turn = 0; turn < 12; turn++)
        {
            rig.WallKick(-12f, -20f); // 2 or 3 players
            // A second set in the same turn, with no hiding in between, so the active count shows
            // that the players drawn first were stood down.
            rig.Wall.setWall(rig.F.Ball.transform.position);
            Assert.Equal(rig.Wall._bodies.Count, rig.Active);
            Assert.Equal(WallKit.PoolSize, rig.Wall._bodies.Concat(rig.Wall._bodiesEditor).Distinct().Count());
            drawn.UnionWith(rig.Wall._bodies);
        }
        // Players stood down last turn can be drawn again, so over the turns the whole pool appears.
        Assert.Equal(WallKit.PoolSize, drawn.Count);
    }

    [Fact]
    public void WithoutAWallKickEveryoneIsHiddenAndNobodyPlaced()
    {
        using var rig = new Rig();
        rig.WallKick(-6f, -22f);
        // Read out into an array now. A lazy query would read the positions later and compare the
        // wall with itself.
        var placed = rig.Wall._bodies.Select(b => b.transform.position).ToArray();

        rig.Wall.IsWall = false;
        Assert.Equal(0, rig.Active);
        // A different spot, so that placing the wall by mistake would visibly move the players.
        rig.F.NewTurn(8f, -25f);
        rig.Wall.setWall(rig.F.Ball.transform.position);
        Assert.Equal(0, rig.Active);
        Assert.Equal(placed, rig.Wall._bodies.Select(b => b.transform.position));
    }

    [Fact]
    public void TheToggleShowsTheWholePoolWithoutRebuildingOrChangingTheTurn()
    {
        using var rig = new Rig();
        rig.WallKick(-6f, -22f);
        var wall = rig.Wall._bodies.ToArray();

        // The toggle changes only who is visible. The drawn wall and IsWall stay as they were,
        // even after switching off hides everyone.
        rig.Wall.OnToggle_Wall(true);
        Assert.Equal(WallKit.PoolSize, rig.Active);
        Assert.Equal(wall, rig.Wall._bodies);
        Assert.True(rig.Wall.IsWall);

        rig.Wall.OnToggle_Wall(false);
        Assert.Equal(0, rig.Active);
        Assert.True(rig.Wall.IsWall);
    }

    [Fact]
    public void ShortPoolMakesAShorterWall()
    {
        using var f = new PracticeFixture();
        var setup = WallKit.Build(f.Judge._poleLeft!, f.Judge._poleRight!, players: 3);
        // Nearly straight on, about 1.3 degrees, which would call for six players, but the pool
        // holds only three.
        f.NewTurn(0.5f, -22f);
        setup.Wall.IsWall = true;
        setup.Wall.setWall(f.Ball.transform.position);
        Assert.Equal(3, setup.Wall._bodies.Count);
        Assert.Empty(setup.Wall._bodiesEditor);
    }

    [Fact]
    public void DressingLoadsTheCountrysUniformAndNumbersTwoToTwentyOne()
    {
        using var rig = new Rig();
        var numbers = new HashSet<string>();
        // One dressing gives each player a single number per slot, so the numbers are gathered
        // over twenty rounds until both slots have shown all twenty values, 40 entries in total.
        for (int i = 0; i < 20; i++)
        {
            rig.Wall.setWallUniform(Country.CoteDivoire);
            var uniform = Resources.Load<Texture2D>("Uniform/UniformFootball_CoteDivoire");
            Assert.NotNull(uniform);
            foreach (var r in rig.Wall._renderers)
            {
                Assert.Same(uniform, r.materials[2].mainTexture);
                for (int m = 0; m < 2; m++)
                {
                    var digits = r.materials[m].mainTexture;
                    Assert.NotNull(digits);
                    // The number is recognised by texture identity, which works because loading
                    // the same path again gives the same object.
                    var name = Enumerable.Range(2, 20).Single(n => ReferenceEquals(digits, Resources.Load<Texture2D>("Numbers/number" + n)));
                    numbers.Add(m + ":" + name);
                }
            }
        }
        // Both numbers are drawn over the whole range, the ends included.
        Assert.Contains("0:2", numbers);
        Assert.Contains("1:21", numbers);
        Assert.Equal(40, numbers.Count);

        // The uniform is the shirt every shirt part of the player wears.
        var figure = rig.Setup.Players[0];
        Assert.Same(figure.Shirt, rig.Wall._renderers[0].materials[2]);
        Assert.Contains(figure.Renderers, r => ReferenceEquals(r.sharedMaterial, figure.Shirt));
    }

    [Fact]
    public void FromBehindTheGoalThePlayersAreSeeThroughAndTheKeeperIsNot()
    {
        using var rig = new Rig();
        // The keeper's shared skin material is watched because fading a material he shares with
        // the wall players would make him see-through too.
        var keeperSkin = GoalKeeper.share!.GetComponentsInChildren<MeshRenderer>().Select(r => r.sharedMaterial!).First(m => m.name == "Skin");

        rig.Wall.setWallAlpha(false);
        foreach (var r in rig.Wall._renderers)
        {
            Assert.Equal("Transparent/Diffuse", r.materials[2].shader.name);
            Assert.All(r.materials.Concat(r.body), m => Assert.Equal(0.4f, m.color.a));
            Assert.All(r.body, m => Assert.True(m.isTransparent));
        }
        var shirt = rig.Wall._renderers[0].materials[2].color;
        Assert.Equal(1f, keeperSkin.color.a);
        Assert.Equal("Diffuse", keeperSkin.shader.name);

        rig.Wall.setWallAlpha(true);
        foreach (var r in rig.Wall._renderers)
        {
            Assert.Equal("Diffuse", r.materials[2].shader.name);
            Assert.All(r.materials.Concat(r.body), m => Assert.Equal(1f, m.color.a));
            // The numbers stay blended: their texture is cut out by its own alpha.
            Assert.True(r.materials[0].isTransparent);
        }
        var opaque = rig.Wall._renderers[0].materials[2].color;
        // Only red, green and blue are compared, as alpha has gone from 0.4 back to 1.
        Assert.Equal((shirt.r, shirt.g, shirt.b), (opaque.r, opaque.g, opaque.b));
    }

    [Fact]
    public void EveryPartThatCanStopTheBallIsTaggedWall()
    {
        using var rig = new Rig();
        foreach (var player in rig.All)
        {
            Assert.Equal(WallKit.Tag, player.tag);
            // No wall kick has been set up, so hidden players must be searched as well.
            var colliders = player.GetComponentsInChildren<Collider>(includeInactive: true);
            Assert.NotEmpty(colliders);
            Assert.All(colliders, c => Assert.Equal(WallKit.Tag, c.gameObject.tag));
        }
    }

    [Fact]
    public void ThePlayersBodiesStandDownWhileTheBallCannotReachThemAndComeBackWhenItCan()
    {
        using var rig = new Rig();
        rig.WallKick(-6f, -22f);
        rig.F.Step(3);
        var bones = rig.Wall._bodies.SelectMany(p => p.GetComponentsInChildren<Rigidbody>()).ToList();
        Assert.NotEmpty(bones);
        // The ball rests on its spot, 11 m out.
        Assert.All(bones, b => Assert.False(b.detectCollisions));

        // Rolled in slowly from a metre in front of the wall's middle.
        var wall = rig.Wall._bodies;
        // Midway between the two end players, just above the ground and 1.5 m towards the kicker.
        // At 0.5 m/s one step hardly moves the ball, so the bodies must come back within that
        // step.
        var front = (wall[0].transform.position + wall[^1].transform.position) / 2f + new Vector3(0f, 0.11f, -1.5f);
        rig.F.Ball.position = front;
        rig.F.Ball.velocity = new Vector3(0f, 0f, 0.5f);
        rig.F.Step(1);
        Assert.All(bones, b => Assert.True(b.detectCollisions));
    }

    [Fact]
    public void ABallKickedIntoTheWallStopsOnItAndTheWallJumps()
    {
        using var rig = new Rig();
        rig.WallKick(-6f, -22f);
        rig.F.Step(5);
        var tags = new List<string>();
        Action<Collision> contact = c => tags.Add(c.gameObject.tag);
        Shoot.EventOnCollisionEnter += contact;
        try
        {
            // Straight at the middle of the wall, chest high.
            var wall = rig.Wall._bodies;
            var aim = (wall[0].transform.position + wall[^1].transform.position) / 2f + new Vector3(0f, 1.3f, 0f);
            var ball = rig.F.Ball;
            var flight = aim - ball.transform.position;
            // Flight time at 20 m/s along the straight line. Adding g·t/2 upwards cancels the fall
            // of g·t²/2: over about 11 m, t is 0.55 s and the lift about 2.7 m/s.
            float t = flight.Length() / 20f;
            // Lobbed just enough for gravity to bring it down onto the aim.
            ball.velocity = flight / t + new Vector3(0f, 0.5f * 9.81f * t, 0f);
            rig.F.Until(() => tags.Count > 0, 2f, "a contact");

            Assert.Equal("Wall", tags[0]);
            Assert.False(rig.F.Shoot._isShooting);
            // The trigger in front saw the ball coming: the wall is in the air or landing.
            Assert.Contains(wall, b => b.GetComponentInChildren<Animator>()!.GetCurrentAnimatorStateInfo(0).IsName(WallKit.Jump));
            rig.F.StepSeconds(0.5f);
            // The goal lies towards larger z, so a ball that was stopped is still at a smaller z
            // than the wall.
            Assert.True(ball.transform.position.Z < wall[0].transform.position.Z, "the ball went through the wall");
        }
        finally
        {
            // The event is static and the handler must come off even when an assertion fails, or
            // it would keep collecting tags during other tests.
            Shoot.EventOnCollisionEnter -= contact;
        }
    }
}
