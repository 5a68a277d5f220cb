using FreeKick.Content;
using FreeKick.Frontend;
using FreeKick.Presentation;

namespace FreeKick.Scenes;

/// <summary>The menu's effects: a spark circling the showcase ball, and bursts on a bought skin and the play control.</summary>
public static class MenuEffects
{
    public static void Build(Transform canvas, MenuBallFraming framing)
    {
        // A spark that circles the ball and leaves a glittering tail behind.
        var spark = new GameObject("BallSpark");
        var orbit = spark.AddComponent<OrbitRotator>();
        orbit.centre = framing.transform;
        orbit.radius = 0.7f;
        orbit.degreesPerSecond = 110f;
        var tail = PlayEffects.Stars("SparkTail", spark.transform, ParticleSpace.World);
        tail.loop = true;
        tail.playOnEnable = true;
        tail.rateOverTime = 60f;
        tail.shape = ParticleShapeType.Point;
        tail.startSpeed = new ParticleRange(0.02f, 0.12f);
        tail.startLifetime = new ParticleRange(0.4f, 0.8f);
        tail.startSize = new ParticleRange(0.06f, 0.13f);
        tail.gravityModifier = 0f;
        tail.maxParticles = 100;

        var stars = PlayEffects.Stars("MenuStars", null, ParticleSpace.Screen);
        stars.shape = ParticleShapeType.Sphere;
        stars.useUnscaledTime = true;
        var bursts = new GameObject("MenuBursts").AddComponent<MenuBursts>();
        bursts.stars = stars;
        bursts.skinFrame = framing.frame;
        if (canvas.Find("Play")?.GetComponent<Button>() is { } play)
            play.onClick.AddListener(() => bursts.BurstFrom(play.rectTransform));
    }
}
