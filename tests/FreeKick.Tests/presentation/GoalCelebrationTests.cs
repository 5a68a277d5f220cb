/*
 * Checks what verdicts and won levels set off on screen: the burst at the ball, the confetti rain,
 * and the coins that fly from the cleared card to the counter. The tests raise
 * GoalDetermine.EventFinishShoot themselves instead of playing kicks, so its handlers run inside
 * the call and a burst can be counted on the next line. Whatever needs frames is reached by
 * stepping the fixture, which has to be built before any component is looked up.
 */
using FreeKick.Frontend;
using FreeKick.Game;
using FreeKick.Presentation;
using FreeKick.Scenes;
using FreeKick.Services;
using FreeKick.Tests.Scenes;

namespace FreeKick.Tests.Presentation;

public class GoalCelebrationTests
{
    [Fact]
    public void Every_goal_bursts_at_the_ball_a_high_value_one_bigger_and_a_miss_not_at_all()
    {
        using var f = new PracticeFixture();
        var party = EngineObject.FindObjectOfType<GoalCelebration>()!;
        int Live() => party.stars.particleCount + party.confetti.particleCount;

        // The miss goes first, while no particle is alive, so a zero count can only mean that it
        // added none.
        GoalDetermine.EventFinishShoot?.Invoke(false, Area.None);
        f.Step();
        Assert.Equal(0, Live());

        f.Ball.transform.position = new Vector3(1f, 1f, 0.4f);
        GoalDetermine.EventFinishShoot?.Invoke(true, Area.Normal);
        int normal = Live();
        Assert.Equal(party.starsNormal + party.confettiNormal, normal);
        // Read before any frame is stepped, while the stars are still where they were emitted;
        // 1e-4 allows for float rounding.
        Assert.All(party.stars.Particles.ToArray(), p => Assert.True(Vector3.Distance(p.position, new Vector3(1f, 1f, 0.4f)) <= party.stars.radius + 1e-4f));
        // The first burst has to die out completely, or its leftovers would count towards the
        // corner's.
        f.StepSeconds(3f);
        Assert.Equal(0, Live());

        GoalDetermine.EventFinishShoot?.Invoke(true, Area.CornerRight);
        Assert.True(Live() > 2 * normal, $"{Live()} particles for a corner, {normal} for an ordinary goal");
    }

    [Fact]
    public void A_goal_conceded_by_the_players_keeper_bursts_nothing_and_one_by_the_computers_keeper_does()
    {
        using var f = new PracticeFixture(scene: KeeperScene.Name);
        var party = EngineObject.FindObjectOfType<GoalCelebration>()!;
        var fly = GoalKeeperHorizontalFly.share!;
        Assert.False(fly.IsAIControl);
        GoalDetermine.EventFinishShoot?.Invoke(true, Area.CornerLeft);
        Assert.Equal(0, party.stars.particleCount + party.confetti.particleCount);

        // Only the flag changes within the same scene, so the keeper's control alone decides; an
        // ordinary goal keeps the expected count at the normal amounts.
        fly.IsAIControl = true;
        GoalDetermine.EventFinishShoot?.Invoke(true, Area.Normal);
        Assert.Equal(party.starsNormal + party.confettiNormal, party.stars.particleCount + party.confetti.particleCount);
    }

    [Fact]
    public void A_won_level_rains_confetti_and_its_coins_fly_from_the_card_to_the_counter()
    {
        using var f = new PracticeFixture(scene: LevelScene.Name);
        var match = EngineObject.FindObjectOfType<ScoreCounting>()!;
        var rain = match.Particle_.GetComponentInChildren<ParticleSystem>(includeInactive: true)!;
        Assert.False(match.Particle_.activeSelf);
        // Set by hand because the ordinary goals raised below do not add to it; the coins thrown
        // are counted from this 2.
        match.superGoals = 2;
        for (int i = 0; i < match.goalsToScore; i++) GoalDetermine.EventFinishShoot?.Invoke(true, Area.Normal);
        f.Step(10);
        Assert.True(match.Particle_.activeSelf);
        Assert.True(rain.particleCount > 0);
        // Raining down from above the top edge.
        Assert.All(rain.Particles.ToArray(), p => Assert.True(p.position.Y > 0f));

        f.Until(() => match._cleared.activeSelf, what: "the cleared card");
        var flight = match._cleared.GetComponent<CoinFlight>()!;
        // Thrown at the end of the card's first frame, once no advertisement came over it.
        f.Step();
        Assert.Equal(CoinFlight.CoinsFor(2), flight.coins.particleCount);
        // The card's words stay readable under the rain: the coins are all that is drawn over the canvases.
        Assert.True(rain.particleCount > 0);
        Assert.All(EngineObject.FindObjectsOfType<ParticleSystem>().Where(p => p.simulationSpace == ParticleSpace.Screen && p.particleCount > 0 && !p.underCanvases),
            p => Assert.Same(flight.coins, p));
        f.Step();
        Assert.True(flight.coins.Particles[0].position.Y < flight.to.screenRect.center.Y, $"{flight.coins.Particles[0].position} {flight.to.screenRect} {flight.from.screenRect}");
        // The pulse starts with the first landing, so it is awaited before the coins run out. The
        // arrived count then shows that each coin reached the counter and none merely expired.
        f.Until(() => flight.counter.isPulsing, seconds: 3f, what: "the first coin at the counter");
        f.Until(() => flight.coins.particleCount == 0, seconds: 4f, what: "every coin landing");
        Assert.Equal(CoinFlight.CoinsFor(2), flight.coins.arrivedCount);
        f.Step();
        Assert.False(flight.counter.isPulsing);
    }

    [Fact]
    public void A_won_levels_coins_wait_under_the_interstitial_over_the_card_and_fly_once_it_closes()
    {
        using var f = new PracticeFixture(scene: LevelScene.Name);
        // The advertisement must be loaded before the level is won, or none could cover the card.
        var ads = FreeKick.Tests.Services.AdFixture.Controller();
        ads.LoadInterstitialAd();
        f.Until(() => ads._interstitialAd is not null, seconds: 5f, what: "the interstitial loaded");
        var match = EngineObject.FindObjectOfType<ScoreCounting>()!;
        for (int i = 0; i < match.goalsToScore; i++) GoalDetermine.EventFinishShoot?.Invoke(true, Area.Normal);
        f.Until(() => match._cleared.activeSelf, what: "the cleared card");
        var flight = match._cleared.GetComponent<CoinFlight>()!;

        f.Step();
        Assert.True(ads.IsFullScreenAdShowing);
        f.StepSeconds(3.5f);
        // Live and landed coins are summed, so a flight already finished behind the advertisement
        // would fail too.
        Assert.Equal(0, flight.coins.particleCount + flight.coins.arrivedCount);

        var close = GameObject.Find("AdCanvas/Interstitial/Close")!.GetComponent<RectTransform>()!.screenRect.center;
        // Press and release are queued together, so a single step closes the advertisement and
        // throws the coins.
        f.Engine.Input.Queue(PointerAction.Down, close.X, close.Y);
        f.Engine.Input.Queue(PointerAction.Up, close.X, close.Y);
        f.Step();
        Assert.False(ads.IsFullScreenAdShowing);
        Assert.Equal(CoinFlight.CoinsFor(0), flight.coins.particleCount);
        f.Until(() => flight.coins.particleCount == 0, seconds: 4f, what: "every coin landing");
        Assert.Equal(CoinFlight.CoinsFor(0), flight.coins.arrivedCount);
    }
}
