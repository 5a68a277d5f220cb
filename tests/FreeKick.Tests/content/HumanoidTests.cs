/*
 * Checks the built figures: their size and facing, the raising of the body out of the ground,
 * which bones move at rest, and how a ball meets their colliders. Each test opens a KeeperStage,
 * builds a figure in it, steps the engine and then reads bone positions or renderer bounds. The
 * ball tests add a rigid body with a ContactLog, which records what it touched. The ground is at
 * height 0 and the figures' roots stand on it, so a world Y can be read as the height above the
 * ground.
 */
using FreeKick.Content;

namespace FreeKick.Tests.Content;

public class HumanoidTests
{
    [Fact]
    public void A_figure_stands_on_the_ground_at_footballer_height_facing_its_roots_forward()
    {
        using var stage = new KeeperStage();
        var f = Humanoid.Build("Player", null, new HumanoidOptions { Country = "Spain", Number = 7 });
        stage.Step();

        Assert.InRange(KeeperStage.LowestBoot(f), -0.005f, 0.005f);
        Assert.InRange(KeeperStage.Bounds(f, "Skull").max.Y, 1.8f, 1.9f);
        // Boots point along +z; the number sits on the back (−z).
        Assert.True(KeeperStage.Bounds(f, "LeftBoot").center.Z > 0.03f);
        Assert.True(f.Renderers.First(r => r.gameObject.name == "Number").transform.position.Z < -0.1f);
        Assert.True(f.Bone(Humanoid.LeftHand).position.X < -0.15f, "the left hand is on −x");
        Assert.Same(Resources.Load<Texture2D>("Uniform/UniformFootball_Spain"), f.Shirt!.mainTexture);
        Assert.Same(Humanoid.Skin, f.Renderers.First(r => r.gameObject.name == "Skull").sharedMaterial);
    }

    [Fact]
    public void The_clone_has_the_keepers_bones_and_palm_points_but_nothing_to_draw_or_hit()
    {
        using var stage = new KeeperStage();
        var keeper = stage.Keeper();
        var clone = stage.Clone();
        stage.Step();

        // The keys are sorted because only the set of bones matters, not the order in which they
        // were added.
        Assert.Equal(keeper.Bones.Keys.Order(), clone.Figure.Bones.Keys.Order());
        Assert.Empty(clone.Figure.Renderers);
        Assert.Empty(clone.Figure.Root.GetComponentsInChildren<Collider>());
        // The palm points must hang from the hand bones themselves, so that they follow the hands
        // through a dive.
        Assert.Equal(clone.Figure.Bone(Humanoid.LeftHand), clone.LeftHandPoint.parent);
        Assert.Equal(clone.Figure.Bone(Humanoid.RightHand), clone.RightHandPoint.parent);
        // Same pose for the same clips: the palm points sit on the keeper's hands.
        Assert.True(Vector3.Distance(keeper.Bone(Humanoid.LeftHand).position, clone.Figure.Bone(Humanoid.LeftHand).position) < 0.2f);
    }

    [Fact]
    public void Grounded_clips_keep_the_lower_boot_on_the_ground()
    {
        using var stage = new KeeperStage();
        var keeper = stage.Keeper();
        foreach (var (move, frames) in new[] { (0, 60), (-1, 60), (1, 60) })
        {
            keeper.Animator.SetInteger(KeeperAnimations.Move, move);
            // A quarter of a second passes before measuring, which leaves time for the blend from
            // the previous clip.
            stage.Step(15);
            for (int i = 0; i < frames; i++)
            {
                stage.Step();
                Assert.InRange(KeeperStage.LowestBoot(keeper), -0.03f, 0.03f);
            }
        }
    }

    [Theory]
    // The lift sinks the whole body (the model moves) while the spine bends (only the bones above it move).
    [InlineData(-0.3f, Humanoid.Spine, 1f)]
    // Upside down from the hips: the head and hands go lowest, below everything the legs carry.
    [InlineData(-0.6f, Humanoid.Hips, 3.1f)]
    public void The_body_is_raised_whenever_a_pose_would_sink_it_however_the_pose_changed(float sink, string bone, float turn)
    {
        // Then both go back: every contact bone's lowest point must be measured again whenever it
        // moved, directly or through a parent, and no part of the body may be passed over.
        var clip = new AnimationClip("sink", 2f);
        // The lift falls evenly from 0 to its lowest at one second and is back at 0 at two. With a
        // sink of −0.3 it stands at −0.15 after half a second. The bone's turn below uses the same
        // key times.
        clip.SetFloatCurve(BodyOffset.LiftParameter, new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(1f, sink), new Keyframe(2f, 0f)) { interpolation = CurveInterpolation.Linear });
        var turned = Quaternion.CreateFromAxisAngle(Vector3.UnitX, turn);
        clip.SetRotationCurve(Humanoid.PathOf(bone), new RotationKey(0f, Quaternion.Identity), new RotationKey(1f, turned), new RotationKey(2f, Quaternion.Identity));
        var controller = new AnimatorController("Sink");
        controller.AddFloat(BodyOffset.LiftParameter);
        controller.AddFloat(BodyOffset.ShiftParameter);
        controller.layers[0].defaultState = controller.AddState("sink", clip);
        using var stage = new KeeperStage();
        var f = Humanoid.Build("Player", null, new HumanoidOptions { Controller = controller });
        f.Root.transform.position = new Vector3(1f, 0f, 2f);

        float raised = 0f;
        // 150 frames are 2.5 seconds, so the whole two-second clip is covered, the way down and
        // the way back.
        for (int i = 0; i < 150; i++)
        {
            stage.Step();
            float lowest = float.MaxValue;
            // A contact is a sphere fixed to a bone, with its centre in the bone's own space. Its
            // lowest point is the centre's world height less the radius, however the bone is
            // turned.
            foreach (var (contact, at, radius) in Humanoid.GroundContacts)
                lowest = MathF.Min(lowest, f.Bone(contact).TransformPoint(at).Y - radius);
            // What is left after taking off the clip's own lift is the correction. If the clip
            // asks for −0.3 and the model stands at −0.1, the body was raised by 0.2.
            float raise = f.Animator.transform.localPosition.Y - f.Animator.GetFloat(BodyOffset.LiftParameter);
            // Never in the ground; raised, it touches.
            Assert.True(lowest >= -0.0011f, $"frame {i}: a part is {-lowest:0.000} m in the ground");
            // An unraised body may hang clear of the ground, so touching is asked for only when
            // there is a raise beyond rounding.
            if (raise > 1e-4f) Assert.True(lowest <= 0.0011f, $"frame {i}: raised {raise:0.000} m, the lowest part {lowest:0.000} m above the ground");
            raised = MathF.Max(raised, raise);
        }
        // Without this the test could pass on a pose that never reached the ground.
        Assert.True(raised > 0.1f, $"the body was raised ({raised:0.000} m)");
    }

    [Fact]
    public void A_bone_moved_along_its_parent_is_measured_where_it_now_reaches()
    {
        // A standing figure's arms are passed over as clear of the ground; stretch a forearm down
        // past the boots and its hand must lift the body.
        using var stage = new KeeperStage();
        var f = Humanoid.Build("Player", null, new HumanoidOptions { Controller = WallKit.Controller() });
        stage.Step(5);
        // Only the position changes here, not a rotation, so a check that watched rotations alone
        // would go on treating the arm as clear.
        f.Bone(Humanoid.LeftForearm).localPosition = new Vector3(0f, -1.8f, 0f);
        stage.Step(2);
        // The lowest point of a sphere of radius 0.035 at that place in the hand. It has to rest
        // on the ground within about a millimetre: neither sunk in nor lifted too far.
        float hand = f.Bone(Humanoid.LeftHand).TransformPoint(new Vector3(0f, -0.18f, 0.01f)).Y - 0.035f;
        Assert.InRange(hand, -0.0011f, 0.0011f);
        Assert.True(f.Animator.transform.localPosition.Y > 0.1f, "the hand lifted the body");
    }

    [Fact]
    public void A_wall_player_standing_idle_moves_only_what_its_breathing_chest_carries()
    {
        // Every bone that moves pushes its body in the physics at every step: the hips and legs
        // of a player standing in the wall must hold exactly, not by rounding.
        using var stage = new KeeperStage();
        var f = Humanoid.Build("Wall 1", null, new HumanoidOptions { Colliders = true, Controller = WallKit.Controller() });
        // The first steps put the figure into its idle pose; versions taken before that would
        // differ for that reason alone.
        stage.Step(3);
        string[] still = [Humanoid.Hips, Humanoid.Spine, Humanoid.LeftUpperLeg, Humanoid.LeftLowerLeg, Humanoid.LeftFoot, Humanoid.RightUpperLeg, Humanoid.RightLowerLeg, Humanoid.RightFoot];
        // Versions are compared instead of poses, so a bone that moved and came back to the same
        // place still counts as moved.
        var versions = still.Select(b => f.Bone(b).poseVersion).ToArray();
        var chest = f.Bone(Humanoid.Chest).localRotation;
        bool breathes = false;
        for (int i = 0; i < 240; i++)
        {
            stage.Step();
            // Shows that the idle clip really plays. A figure whose animation stood still would
            // pass the check on the legs without proving anything.
            breathes |= !f.Bone(Humanoid.Chest).localRotation.Equals(chest);
        }
        Assert.True(breathes, "the chest breathes");
        for (int b = 0; b < still.Length; b++)
            Assert.True(versions[b] == f.Bone(still[b]).poseVersion, $"{still[b]} moved");
    }

    [Fact]
    public void A_ball_kicked_at_the_keeper_hits_a_player_collider_and_bounces_back()
    {
        using var stage = new KeeperStage();
        var keeper = stage.Keeper();
        var (body, log) = Ball(new Vector3(0.05f, 1.3f, -8f));
        stage.Step();
        body.velocity = new Vector3(0f, 0f, 25f);

        // The ball starts 7.5 m in front of the keeper and flies at 25 m/s, so it arrives after
        // about 0.3 seconds, or 18 frames. The rest of the 40 leave time for the rebound.
        stage.Step(40);

        Assert.Contains(Humanoid.Tag, log.Tags);
        Assert.True(body.velocity.Z < 0f, "the keeper's body stops the ball");
        Assert.True(body.transform.position.Z < -0.5f, "the ball stays in front of the keeper");
    }

    [Fact]
    public void The_colliders_follow_the_dive_and_stop_a_ball_shot_at_the_chest_where_it_lands()
    {
        using var stage = new KeeperStage();
        var keeper = stage.Keeper();
        stage.Step();
        keeper.Animator.SetFloat(KeeperAnimations.Direction, 1f);
        keeper.Animator.SetFloat(KeeperAnimations.Distance, 1f);
        keeper.Animator.Play(KeeperAnimations.Save);
        stage.Step(60);
        // Stopping the animator holds the keeper where it landed. Otherwise it would get up while
        // the ball is in flight and the target worked out below would be out of date.
        keeper.Animator.speed = 0f;
        var chest = keeper.Bone(Humanoid.Chest);
        var target = chest.TransformPoint(new Vector3(0f, 0.09f, 0f));
        // Makes sure the dive took the chest away from its standing place, so that a hit can only
        // come from colliders that went with it.
        Assert.True(target.X > 0.5f && target.Y < 0.6f, $"the chest lies on the ground towards +x ({target})");

        var (body, log) = Ball(target + new Vector3(0f, 0f, -4f));
        stage.Step();
        body.velocity = new Vector3(0f, 0f, 20f);
        stage.Step(40);

        // The chest's own object must be among those hit; a hit on some other part of the body is
        // not enough.
        Assert.Contains(chest.gameObject, log.Objects);
        Assert.True(body.velocity.Z < 0f);
    }

    private static (Rigidbody body, ContactLog log) Ball(Vector3 at)
    {
        var ball = new GameObject("Ball") { tag = "Ball" };
        ball.transform.position = at;
        ball.AddComponent<SphereCollider>().radius = 0.11f;
        var body = ball.AddComponent<Rigidbody>();
        body.mass = 0.43f;
        // Without gravity the ball flies straight, so it arrives at the height it was aimed at.
        body.useGravity = false;
        // At 25 m/s the ball covers 0.2 m in one physics step of 0.008 seconds, nearly its own
        // diameter of 0.22 m. Continuous detection keeps it from passing through a thin limb
        // between two steps.
        body.collisionDetectionMode = CollisionDetectionMode.Continuous;
        return (body, ball.AddComponent<ContactLog>());
    }

    /// <summary>
    /// Keeps the tag and the object of each collision as it begins, so a test can ask afterwards
    /// what was hit.
    /// </summary>
    private sealed class ContactLog : Behaviour
    {
        public readonly List<string> Tags = [];
        public readonly List<GameObject> Objects = [];

        protected override void OnCollisionEnter(Collision collision)
        {
            Tags.Add(collision.tag);
            Objects.Add(collision.gameObject);
        }
    }
}
