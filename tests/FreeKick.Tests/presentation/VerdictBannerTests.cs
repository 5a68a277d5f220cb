/*
 * Checks the words, colours and timing of the banner that announces each verdict. Most tests raise
 * GoalDetermine.EventFinishShoot by hand, after whatever touches the case needs, and read the
 * banner at once without a step; the demonstration test waits for verdicts the game rules itself.
 * Being shown and being drawn are kept apart: IsShown follows the banner's own time, while
 * BannerDrawn looks at what reaches the screen, which a card or panel can hide.
 */
using FreeKick.Game;
using FreeKick.Presentation;
using FreeKick.Scenes;
using FreeKick.Tests.Scenes;

namespace FreeKick.Tests.Presentation;

public class VerdictBannerTests
{
    private static Banner BannerOf() => EngineObject.FindObjectOfType<VerdictBanner>()!.banner;

    /// <summary>A kick, what happened to it, then the judge's verdict; the banner as it reads in the verdict's frame.</summary>
    private static (string text, string line) Verdict(PracticeFixture f, bool isGoal, Area area, bool post, bool keeper)
    {
        f.Kick();
        f.Step();
        // The touches come after the kick and before the verdict, as they would in play. The judge
        // is then reset before the verdict is raised, and the post must still be remembered for
        // "POST" and "OFF THE POST" to appear.
        if (post) f.Judge.hitPole(Area.CornerRight, new Vector3(3.66f, 1f, 0f));
        if (keeper) GoalKeeper.EventBallHitGK?.Invoke();
        f.Judge.reset();
        GoalDetermine.EventFinishShoot?.Invoke(isGoal, area);
        var banner = BannerOf();
        Assert.True(banner.IsShown);
        return (banner.Text, banner.Subtitle);
    }

    /// <summary>
    /// On a goal the keeper's touch changes nothing, and the post takes the second line even from a
    /// corner: CornerLeft with a post reads "OFF THE POST". Without a goal the touch picks the
    /// word: SAVED for the keeper, POST for the post, MISS for neither.
    /// </summary>
    [Theory]
    [InlineData(true, Area.Normal, false, false, "GOAL!", "")]
    [InlineData(true, Area.Top, false, false, "GOAL!", "UNDER THE BAR")]
    [InlineData(true, Area.CornerRight, false, false, "GOAL!", "TOP RIGHT CORNER")]
    [InlineData(true, Area.CornerLeft, true, false, "GOAL!", "OFF THE POST")]
    [InlineData(true, Area.Normal, false, true, "GOAL!", "")]
    [InlineData(false, Area.None, false, true, "SAVED", "")]
    [InlineData(false, Area.None, true, false, "POST", "")]
    [InlineData(false, Area.None, false, false, "MISS", "")]
    public void Every_verdict_gets_its_banner(bool isGoal, Area area, bool post, bool keeper, string text, string line)
    {
        using var f = new PracticeFixture();
        Assert.Equal((text, line), Verdict(f, isGoal, area, post, keeper));
    }

    [Fact]
    public void A_keeper_touch_of_the_last_shot_does_not_carry_over_to_the_next()
    {
        using var f = new PracticeFixture();
        Verdict(f, false, Area.None, post: false, keeper: true);
        // The new turn is what clears the touch; if it were kept, the second verdict would read
        // SAVED.
        f.NewTurn(0f, -22f);
        Assert.Equal(("MISS", ""), Verdict(f, false, Area.None, post: false, keeper: false));
    }

    [Fact]
    public void The_banner_stays_up_until_the_next_turn_and_is_gone_after_it()
    {
        using var f = new PracticeFixture();
        Verdict(f, true, Area.Normal, false, false);
        // One second is still short of the next turn, while the second wait brings the total to
        // two and passes it.
        f.StepSeconds(1f);
        Assert.Equal("GOAL!", BannerOf().Text);
        // The practice turn cycle sets the next turn up 1.5 s after the verdict.
        f.StepSeconds(1f);
        Assert.False(BannerOf().IsShown);
        Assert.False(BannerOf().gameObject.activeSelf);
    }

    [Fact]
    public void Real_verdicts_of_the_demonstration_are_each_announced_in_the_frame_they_are_ruled()
    {
        using var f = new PracticeFixture(seed: 1, scene: DemoScene.Name);
        var seen = new List<bool>();
        GoalEvent watch = (isGoal, _) => seen.Add(isGoal);
        GoalDetermine.EventFinishShoot += watch;
        var announced = new List<string>();
        int before = 0;
        // Gives up after 2400 frames, or 40 s at 60 frames a second, so that a demonstration that
        // stops shooting fails on the count below and does not hang.
        for (int i = 0; i < 60 * 40 && announced.Count < 6; i++)
        {
            f.Step();
            // The list has grown during this very step, so the banner is read in the frame of the
            // ruling; a banner one frame late would still show the previous text or none.
            if (seen.Count > before)
            {
                before = seen.Count;
                announced.Add(BannerOf().Text);
                Assert.Equal(seen[^1], BannerOf().Text == "GOAL!");
            }
        }
        GoalDetermine.EventFinishShoot -= watch;
        Assert.True(announced.Count >= 6, $"only {announced.Count} verdicts");
        Assert.All(announced, t => Assert.Contains(t, (string[])["GOAL!", "SAVED", "POST", "MISS"]));
    }

    [Fact]
    public void In_goalkeeper_mode_a_goal_reads_as_bad_news_and_a_save_as_good()
    {
        using var f = new PracticeFixture(scene: KeeperScene.Name);
        f.Step(3);
        Assert.False(GoalKeeperHorizontalFly.share!.IsAIControl);
        GoalDetermine.EventFinishShoot?.Invoke(true, Area.Normal);
        // The title is still fading in right after the verdict, so its alpha is set to 1 before
        // comparing. Twenty steps later the fade is over and the colour below is compared as it
        // is.
        Assert.Equal(VerdictBanner.Bad, BannerOf().title.color with { a = 1f });
        // Without a touch before it, the verdict would read MISS.
        GoalKeeper.EventBallHitGK?.Invoke();
        GoalDetermine.EventFinishShoot?.Invoke(false, Area.None);
        Assert.Equal("SAVED", BannerOf().Text);
        f.Step(20);
        Assert.Equal(VerdictBanner.Good, BannerOf().title.color);
    }

    [Fact]
    public void A_card_hides_the_banner_while_it_is_up_and_the_banner_keeps_its_time()
    {
        using var f = new PracticeFixture(scene: DuelScene.Name);
        var banner = BannerOf();
        f.StepSeconds(2f);
        GoalDetermine.EventFinishShoot?.Invoke(true, Area.Normal);
        f.Step();
        bool Drawn() => BannerDrawn(f);
        Assert.True(Drawn());
        f.Press("Pause");
        // The card only keeps the banner from being drawn; its showing is not ended, which is why
        // it can come back on Resume.
        Assert.True(banner.IsShown);
        Assert.False(Drawn());
        f.StepSeconds(0.3f);
        f.Press("Resume");
        Assert.True(Drawn());
        Assert.Equal("GOAL!", banner.Text);
        // Real time ran on under the card: the showing ends when it would have.
        f.StepSeconds(Banner.FadeIn + VerdictBanner.HoldSeconds + Banner.FadeOut - 0.3f);
        Assert.False(banner.IsShown);
    }

    /// <summary>
    /// Searches the written UI tree for the quoted name, so it answers whether the banner is among
    /// what is drawn, whatever IsShown says.
    /// </summary>
    private static bool BannerDrawn(PracticeFixture f)
    {
        var tree = new StringWriter();
        UiTree.Write(f.Engine, tree);
        return tree.ToString().Contains("\"Banner\"");
    }

    [Fact]
    public void The_workshop_panel_hides_the_banner_while_it_is_open()
    {
        using var f = new PracticeFixture();
        GoalDetermine.EventFinishShoot?.Invoke(false, Area.None);
        f.Step();
        Assert.True(BannerDrawn(f));
        f.Press("Tune");
        // Still within its showing, so the missing drawing comes from the open panel and not from
        // the banner having run out.
        Assert.True(BannerOf().IsShown);
        Assert.False(BannerDrawn(f));
        f.Press("CloseWorkshop");
        Assert.True(BannerDrawn(f));
    }
}
