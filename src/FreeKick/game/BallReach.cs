namespace FreeKick.Game;

/// <summary>
/// Keeps figures' bone bodies out of the physics while the ball cannot reach them (at rest on its
/// spot, or flying away), so an animated figure the ball is far from costs nothing a step
/// (<see cref="Rigidbody.detectCollisions"/>). A figure's bodies come back, put where its bones
/// are, while the ball is still more than <see cref="Slack"/> plus a quarter of a second of its
/// flight away, so it meets exactly the colliders, at exactly the poses, it would have met.
/// </summary>
public class BallReach : Behaviour
{
    /// <summary>How far the ball may still be from a figure's reach when its bodies come back, besides <see cref="Lookahead"/>.</summary>
    public const float Slack = 1.5f;
    /// <summary>Seconds of the ball's flight, and of the figure's own fastest move, that wake a figure.</summary>
    public const float Lookahead = 0.25f;

    /// <summary>One figure: the bone its reach is measured from, how far its colliders reach from there, how fast it can move.</summary>
    public sealed class Figure(GameObject root, Transform centre, float reach, float speed, Rigidbody[] bodies)
    {
        public GameObject Root { get; } = root;
        public Transform Centre { get; } = centre;
        public float Reach { get; } = reach;
        public float Speed { get; } = speed;
        public Rigidbody[] Bodies { get; } = bodies;
        internal bool awake = true;
    }

    public List<Figure> _figures = [];
    public Rigidbody? _ball;

    /// <summary>Watches a figure's bone bodies, measured from <paramref name="centre"/>.</summary>
    public void Add(GameObject root, Transform centre, float reach, float speed = 0f) =>
        _figures.Add(new Figure(root, centre, reach, speed, root.GetComponentsInChildren<Rigidbody>(includeInactive: true)));

    protected override void FixedUpdate()
    {
        _ball ??= Shoot.share?._ball;
        for (int i = 0; i < _figures.Count; i++)
        {
            var figure = _figures[i];
            // Hidden figures come back standing down; the next step decides.
            bool live = _ball is null || (figure.Root.activeInHierarchy && CanReach(_ball, figure));
            if (live == figure.awake) continue;
            figure.awake = live;
            foreach (var body in figure.Bodies) body.detectCollisions = live;
        }
    }

    /// <summary>Whether the ball could come within the figure's reach soon.</summary>
    public static bool CanReach(Rigidbody ball, Figure figure)
    {
        float gap = Vector3.Distance(ball.position, figure.Centre.position) - figure.Reach;
        return gap < Slack + (ball.velocity.Length() + figure.Speed) * Lookahead;
    }
}
