namespace FreeKick.Game;

/// <summary>
/// Keeps each wall player's bone bodies out of the physics while the ball cannot reach them (at
/// rest on its spot, or flying away from the wall), so a standing wall costs nothing a step. A
/// player's bodies come back, put where its bones are, while the ball is still more than
/// <see cref="Slack"/> plus a quarter of a second of its flight away, so it meets exactly the
/// colliders it met before.
/// </summary>
public class WallReach : Behaviour
{
    /// <summary>From the middle of a player to the farthest point of its colliders, the jump included.</summary>
    public const float Reach = 1.5f;
    /// <summary>Middle of a player above its root.</summary>
    public const float Middle = 1f;
    /// <summary>How far the ball may still be from a player's reach when it comes back, besides <see cref="Lookahead"/>.</summary>
    public const float Slack = 1.5f;
    /// <summary>Seconds of the ball's flight at its present speed that wake a player.</summary>
    public const float Lookahead = 0.25f;

    /// <summary>The pool's players and the bodies on their bones, in the same order.</summary>
    public List<(GameObject player, Rigidbody[] bodies)> _players = [];
    public Rigidbody? _ball;
    private bool[] awake = [];

    protected override void FixedUpdate()
    {
        _ball ??= Shoot.share?._ball;
        if (awake.Length != _players.Count)
        {
            awake = new bool[_players.Count];
            for (int i = 0; i < awake.Length; i++) awake[i] = true;
        }
        for (int i = 0; i < _players.Count; i++)
        {
            var (player, bodies) = _players[i];
            bool live = _ball is null || (player.activeInHierarchy && CanReach(_ball, player.transform.position));
            if (live == awake[i]) continue;
            awake[i] = live;
            foreach (var body in bodies) body.detectCollisions = live;
        }
    }

    /// <summary>Whether the ball could come within a player's reach soon.</summary>
    public static bool CanReach(Rigidbody ball, Vector3 playerRoot)
    {
        var middle = playerRoot + new Vector3(0f, Middle, 0f);
        float gap = Vector3.Distance(ball.position, middle) - Reach;
        return gap < Slack + ball.velocity.Length() * Lookahead;
    }
}
